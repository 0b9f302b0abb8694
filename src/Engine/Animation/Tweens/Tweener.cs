namespace Tessary.Engine.Tweening;

/// <summary>Moves one value from its current (or a given) start to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenValueOps<T> ops;
    private readonly float length;
    private T endSetting;
    private bool hasStart;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = endValue;
        length = Math.Max(0f, duration);
        startValue = endValue;
        this.endValue = endValue;
    }

    public override float duration => length;

    public T startValue { get; private set; }

    public T endValue { get; private set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool isRelative { get; internal set; }

    /// <summary>The tween runs from the given value to the current one.</summary>
    public bool isFrom { get; internal set; }

    /// <summary>Sets the start value instead of reading it from the target.</summary>
    public Tweener<T> ChangeStartValue(T value)
    {
        startValue = value;
        hasStart = true;
        return this;
    }

    protected override void Startup()
    {
        var current = hasStart ? startValue : getter();
        var end = isRelative ? ops.Add(current, endSetting) : endSetting;
        if (isFrom)
        {
            startValue = end;
            endValue = current;
        }
        else
        {
            startValue = current;
            endValue = end;
        }
    }

    protected override void Apply(float t, int loop)
    {
        var value = ops.Lerp(startValue, endValue, t);
        if (loopType == LoopType.Incremental && loop > 0)
        {
            var change = ops.Subtract(endValue, startValue);
            for (int i = 0; i < loop; i++) value = ops.Add(value, change);
        }
        setter(value);
    }
}
