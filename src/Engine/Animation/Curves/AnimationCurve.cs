/*
 * Stores keys sorted by time and computes the value between them. Evaluate first wraps a time
 * outside the keys according to the wrap mode of that side, then clamps to the end keys or finds
 * the enclosing pair and hands it to Segment. Changes build a new array instead of editing the old
 * one, and each keeps the time order that Evaluate's search relies on.
 */
namespace Tessary.Engine;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments. An infinite tangent on either side
/// of a segment makes it a step that holds the earlier key's value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyframes = Sorted(keys);
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;

    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    public Keyframe[] keys
    {
        // Hands out a copy of the array, so replacing its elements changes the curve only once it
        // is assigned back.
        get => (Keyframe[])keyframes.Clone();
        set => keyframes = Sorted(value ?? []);
    }

    public int length => keyframes.Length;

    public Keyframe this[int index] => keyframes[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        // From (0, 0) to (2, 10) the slope is 5. The outer tangents can be 0 since no segment
        // reads them.
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key, keeping time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var list = keyframes.ToList();
        // The new key goes after keys of equal time: adding 1 to times 0, 1, 2 returns index 2.
        int index = list.FindIndex(k => k.time > key.time);
        if (index < 0) index = list.Count;
        list.Insert(index, key);
        keyframes = list.ToArray();
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        var list = keyframes.ToList();
        list.RemoveAt(index);
        keyframes = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var k = keyframes;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        float start = k[0].time, end = k[^1].time, span = end - start;
        // Wrapping needs a positive span, since Repeat divides by it.
        if (span > 0f)
        {
            if (time < start) time = Wrap(time, start, span, preWrapMode);
            else if (time > end) time = Wrap(time, start, span, postWrapMode);
        }
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;
        // The search needs no bounds check, because time is below the last key's here.
        int i = 1;
        while (k[i].time < time) i++;
        return Segment(k[i - 1], k[i], time);
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Repeat(time - start, span);
            case WrapMode.PingPong:
                // With keys from 0 to 2, time 3 gives Repeat(3, 4) = 3, past the span, so it runs
                // back to 4 - 3 = 1.
                float t = Repeat(time - start, span * 2f);
                return start + (t > span ? span * 2f - t : t);
            default:
                return time;
        }
    }

    /// <summary>
    /// Floor rounds down, so times before the start wrap too: Repeat(-0.5, 2) = -0.5 + 2 = 1.5.
    /// </summary>
    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt, t2 = t * t, t3 = t2 * t;
        // Halfway through, the weights are 0.5, 0.125, 0.5 and -0.125. Tangents are slopes per
        // unit of time, so dt scales them to the segment.
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys) => keys.OrderBy(k => k.time).ToArray();
}
