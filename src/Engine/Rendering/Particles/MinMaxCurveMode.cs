namespace Tessary.Engine;

public enum MinMaxCurveMode
{
    Constant,
    /// <summary>A random value between two constants, chosen per particle.</summary>
    TwoConstants,
    /// <summary>A curve over the normalised time, times the multiplier.</summary>
    Curve,
    /// <summary>A random blend between two curves, chosen per particle.</summary>
    TwoCurves,
}
