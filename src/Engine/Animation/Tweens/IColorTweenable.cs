namespace Tessary.Engine.Tweening;

/// <summary>Anything with a tint that colour and fade tweens (and animation clips) can drive: sprites, UI graphics, text.</summary>
public interface IColorTweenable
{
    Color color { get; set; }
}
