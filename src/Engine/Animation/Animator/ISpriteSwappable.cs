namespace Tessary.Engine;

/// <summary>A world renderer whose sprite an animation clip can swap (UI images are swapped as such).</summary>
public interface ISpriteSwappable
{
    Sprite? sprite { get; set; }
}
