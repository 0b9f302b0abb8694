namespace Tessary.Engine.UI;

/// <summary>
/// Clips its children to its graphic's rectangle without a stencil buffer; the graphic itself may be
/// hidden. Shapes other than rectangles need a mask material on the graphics.
/// </summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic { get; set; } = true;
}
