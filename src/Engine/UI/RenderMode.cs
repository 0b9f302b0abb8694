namespace Tessary.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out in screen pixels like an overlay, with a camera for pointer and point conversions.</summary>
    ScreenSpaceCamera,
}
