namespace Tessary.Engine.UI;

/// <summary>Sets rect transform sizes and positions during a layout rebuild, width first, then height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
