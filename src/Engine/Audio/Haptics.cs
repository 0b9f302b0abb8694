namespace Tessary.Engine;

/// <summary>Vibration. A desktop has no motor, so pulses are only recorded, for tests and the debug overlay.</summary>
public static class Haptics
{
    private static readonly List<long[]> pulses = new();

    /// <summary>Every pattern asked for so far: pause and vibration lengths in milliseconds, alternating, starting with a pause.</summary>
    public static IReadOnlyList<long[]> recorded => pulses;

    public static void Vibrate(long milliseconds) => Vibrate([0, Math.Max(0, milliseconds)], -1);

    /// <summary><paramref name="repeat"/> is the index to loop from, or -1 for once.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        pulses.Add((long[])pattern.Clone());
    }

    public static void ClearRecorded() => pulses.Clear();
}
