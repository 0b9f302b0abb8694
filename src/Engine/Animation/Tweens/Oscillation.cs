using System.Numerics;

namespace Tessary.Engine.Tweening;

/// <summary>
/// A punch or a shake: an offset around the value the target had when the tween started, dying out over
/// the duration and ending exactly on the start value.
/// </summary>
public sealed class Oscillation : Tween
{
    private static readonly Random shakeRandom = new(7919);

    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 amplitude;
    private readonly float length;
    private readonly int vibrato;
    private readonly float elasticity;
    private readonly bool shake;
    private Vector3[] shakeDirections = [];
    private Vector3 origin;

    internal Oscillation(Func<Vector3> getter, Action<Vector3> setter, Vector3 amplitude, float duration, int vibrato, float elasticity, bool shake)
    {
        this.getter = getter;
        this.setter = setter;
        this.amplitude = amplitude;
        length = Math.Max(0f, duration);
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.shake = shake;
        ease = Ease.Linear;
    }

    public override float duration => length;

    protected override void Startup()
    {
        origin = getter();
        if (!shake) return;
        int steps = Math.Max(2, (int)MathF.Ceiling(vibrato * length));
        shakeDirections = new Vector3[steps + 1];
        for (int i = 0; i < steps; i++)
        {
            shakeDirections[i] = new Vector3(Signed(), Signed(), Signed());
        }
        shakeDirections[steps] = Vector3.Zero;
    }

    protected override void Apply(float t, int loop)
    {
        if (t >= 1f)
        {
            setter(origin);
            return;
        }
        setter(origin + (shake ? ShakeOffset(t) : PunchOffset(t)));
    }

    // A damped sine; elasticity 0 keeps the back swing from passing the start.
    private Vector3 PunchOffset(float t)
    {
        float wave = MathF.Sin(t * vibrato * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        return amplitude * (wave * (1f - t));
    }

    // Jumps between random points, fading towards the start when asked to. An overshooting ease can
    // take t below zero, where the path holds its first point.
    private Vector3 ShakeOffset(float t)
    {
        float along = Math.Max(0f, t) * (shakeDirections.Length - 1);
        int i = (int)along;
        var direction = Vector3.Lerp(shakeDirections[i], shakeDirections[Math.Min(i + 1, shakeDirections.Length - 1)], along - i);
        float fade = elasticity > 0f ? 1f - t : 1f;
        return direction * amplitude * fade;
    }

    private static float Signed() => (float)(shakeRandom.NextDouble() * 2.0 - 1.0);
}
