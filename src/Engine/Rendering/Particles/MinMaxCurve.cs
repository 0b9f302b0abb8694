/*
 * Stores a particle setting in one of four modes and computes its value from a normalised time and
 * a random number. The factory methods set the mode together with the fields it reads, and a plain
 * float converts to a constant. Evaluate draws no random number itself: the caller supplies it.
 */
namespace Tessary.Engine;

/// <summary>A particle setting that is a constant, a random range, a curve over time, or a range between two curves.</summary>
public sealed class MinMaxCurve
{
    public MinMaxCurveMode mode { get; init; }
    public float constantMin { get; init; }
    public float constantMax { get; init; }
    public AnimationCurve? curveMin { get; init; }
    public AnimationCurve? curveMax { get; init; }
    public float curveMultiplier { get; init; } = 1f;

    /// <summary>
    /// The upper constant alone: 5 for Range(2, 5), and 0 for settings made by Curve or Curves.
    /// </summary>
    public float constant => constantMax;

    public static MinMaxCurve Constant(float value) => new() { mode = MinMaxCurveMode.Constant, constantMin = value, constantMax = value };

    public static MinMaxCurve Range(float min, float max) => new() { mode = MinMaxCurveMode.TwoConstants, constantMin = min, constantMax = max };

    /// <summary>
    /// The single curve goes into curveMax, the one Evaluate reads in this mode.
    /// </summary>
    public static MinMaxCurve Curve(AnimationCurve curve, float multiplier = 1f) => new() { mode = MinMaxCurveMode.Curve, curveMax = curve, curveMultiplier = multiplier };

    /// <summary>
    /// The multiplier applies after the blend: curve values 1 and 3 with random 0.5 and multiplier
    /// 2 give 4.
    /// </summary>
    public static MinMaxCurve Curves(AnimationCurve min, AnimationCurve max, float multiplier = 1f) =>
        new() { mode = MinMaxCurveMode.TwoCurves, curveMin = min, curveMax = max, curveMultiplier = multiplier };

    public static implicit operator MinMaxCurve(float value) => Constant(value);

    /// <summary>The value at normalised time <paramref name="t"/> for a per-particle random 0..1.</summary>
    public float Evaluate(float t, float random = 1f) => mode switch
    {
        MinMaxCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        MinMaxCurveMode.Curve => (curveMax?.Evaluate(t) ?? 0f) * curveMultiplier,
        MinMaxCurveMode.TwoCurves => ((curveMin?.Evaluate(t) ?? 0f) + ((curveMax?.Evaluate(t) ?? 0f) - (curveMin?.Evaluate(t) ?? 0f)) * random) * curveMultiplier,
        _ => constantMax,
    };
}
