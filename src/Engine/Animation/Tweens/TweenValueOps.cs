namespace Tessary.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs: interpolation, and the sum and difference that relative and incremental tweens use.</summary>
public sealed class TweenValueOps<T>
{
    public TweenValueOps(Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> subtract)
    {
        Lerp = lerp;
        Add = add;
        Subtract = subtract;
    }

    public Func<T, T, float, T> Lerp { get; }
    public Func<T, T, T> Add { get; }
    public Func<T, T, T> Subtract { get; }
}
