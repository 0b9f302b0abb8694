namespace Tessary.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>
    /// Laid out in screen pixels like an overlay, <see cref="Canvas.planeDistance"/> in front of its camera,
    /// which the canvas aims so that the camera's world units are the canvas's pixels: world points of the
    /// UI and of anything that camera draws convert to the screen and back through it.
    /// </summary>
    ScreenSpaceCamera,
}
