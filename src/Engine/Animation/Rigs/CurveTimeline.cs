namespace Tessary.Engine.Rigs;

/// <summary>A timeline of numbers per key, eased between keys by each key's curve.</summary>
public abstract class CurveTimeline : RigTimeline
{
    private readonly float[][] values;
    private readonly RigCurve[] curves;

    protected CurveTimeline(float[] times, float[][] values, RigCurve[] curves) : base(times)
    {
        this.values = values;
        this.curves = curves;
    }

    /// <summary>Writes the interpolated numbers at <paramref name="time"/> into <paramref name="result"/>; false before the first key.</summary>
    protected bool Sample(float time, Span<float> result)
    {
        int key = KeyAt(time);
        if (key < 0)
        {
            if (times.Length == 0) return false;
            key = 0;
        }
        var from = values[key];
        if (key == times.Length - 1 || time <= times[key])
        {
            from.CopyTo(result);
            return true;
        }
        var to = values[key + 1];
        float t = curves[key].Apply((time - times[key]) / (times[key + 1] - times[key]));
        for (int i = 0; i < result.Length; i++) result[i] = from[i] + (to[i] - from[i]) * t;
        return true;
    }
}
