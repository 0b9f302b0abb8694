namespace Tessary.Engine;

/// <summary>A component whose sprite an animation clip can swap.</summary>
public interface ISpriteSwappable
{
    Sprite? sprite { get; set; }
}
