namespace Tessary.Engine.Tweening;

/// <summary>Anything with a single opacity that fade tweens (and animation clips) can drive, such as a canvas group.</summary>
public interface IAlphaTweenable
{
    float alpha { get; set; }
}
