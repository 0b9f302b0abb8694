namespace Tessary.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,
    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.size"/>.</summary>
    Tiled,
}
