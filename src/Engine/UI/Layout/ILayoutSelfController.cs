namespace Tessary.Engine.UI;

/// <summary>A controller that sizes its own rectangle; runs before the groups on its object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
