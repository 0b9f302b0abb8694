/*
 * Keeps at least one colour key, sorted by time, and evaluates by finding the first key at or
 * after the given time and blending from the key before it.
 */
namespace Tessary.Engine;

/// <summary>Colour over 0..1 through keys, blended linearly between them and held beyond the ends.</summary>
public sealed class Gradient
{
    private GradientColorKey[] keys = [new(Color.white, 0f), new(Color.white, 1f)];

    /// <summary>
    /// Both directions copy the array, so editing a returned key changes nothing until the array is
    /// assigned back.
    /// </summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])keys.Clone();
        set => keys = value is { Length: > 0 } ? value.OrderBy(k => k.time).ToArray() : [new(Color.white, 0f)];
    }

    public static Gradient Of(params GradientColorKey[] keys) => new() { colorKeys = keys };

    public Color Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            // Between keys at 0.2 and 0.6, time 0.3 blends by 0.1 / 0.4 = 0.25.
            return Color.LerpUnclamped(a.color, b.color, span <= 0f ? 1f : (time - a.time) / span);
        }
        return keys[^1].color;
    }
}
