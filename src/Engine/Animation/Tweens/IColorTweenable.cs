namespace Tessary.Engine.Tweening;

/// <summary>A world renderer's tint, which colour and fade tweens and animation clips drive (UI graphics are driven as such).</summary>
public interface IColorTweenable
{
    Color color { get; set; }
}
