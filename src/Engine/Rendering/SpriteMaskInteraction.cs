namespace Tessary.Engine;

public enum SpriteMaskInteraction
{
    None,
    /// <summary>Drawn only inside the sprite mask that covers it.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only outside the sprite mask that covers it.</summary>
    VisibleOutsideMask,
}
