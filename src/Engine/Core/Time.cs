using System.Diagnostics;

namespace Tessary.Engine;

/// <summary>
/// The frame clock. Scaled time stops when <see cref="timeScale"/> is 0; unscaled time always runs.
/// <see cref="realtimeSinceStartup"/> may be read from any thread.
/// </summary>
public static class Time
{
    private static readonly Stopwatch wallClock = Stopwatch.StartNew();
    private static float scale = 1f;
    // Headless runs count real time in fixed steps too, so waits on real seconds are reproducible.
    private static bool virtualClock;
    private static long virtualSecondsBits;
    private static double wallClockOffset;

    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    public static int frameCount { get; private set; }

    /// <summary>The longest scaled step of one frame, so that a stall does not make the game leap.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast scaled time runs: 1 is normal, 0 stops it. Negative or non-finite values are taken as 0.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble =>
        Volatile.Read(ref virtualClock)
            ? BitConverter.Int64BitsToDouble(Interlocked.Read(ref virtualSecondsBits))
            : wallClock.Elapsed.TotalSeconds - wallClockOffset;

    /// <summary>Starts the clock over; a virtual clock advances only by the frames' steps.</summary>
    internal static void Reset(bool useVirtualClock)
    {
        scale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        Interlocked.Exchange(ref virtualSecondsBits, BitConverter.DoubleToInt64Bits(0));
        wallClockOffset = wallClock.Elapsed.TotalSeconds;
        Volatile.Write(ref virtualClock, useVirtualClock);
    }

    internal static void BeginFrame(float realSeconds)
    {
        float step = float.IsFinite(realSeconds) ? Math.Max(0f, realSeconds) : 0f;
        frameCount++;
        unscaledDeltaTime = step;
        unscaledTime += step;
        deltaTime = Math.Min(step, maximumDeltaTime) * scale;
        time += deltaTime;
        if (Volatile.Read(ref virtualClock))
        {
            double now = BitConverter.Int64BitsToDouble(Interlocked.Read(ref virtualSecondsBits)) + step;
            Interlocked.Exchange(ref virtualSecondsBits, BitConverter.DoubleToInt64Bits(now));
        }
    }
}
