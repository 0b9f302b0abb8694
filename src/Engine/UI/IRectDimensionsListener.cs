namespace Tessary.Engine.UI;

/// <summary>A component told when its object's rectangle changed size.</summary>
public interface IRectDimensionsListener
{
    void OnRectTransformDimensionsChange();
}
