namespace Tessary.Utility;

/// <summary>
/// The frame times that engine-free timers advance by. The game plugs the engine's clock in at start-up;
/// tests set their own.
/// </summary>
public static class GameClock
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static Func<float> DeltaTime { get; set; } = static () => 0f;

    /// <summary>Seconds of the current frame regardless of the time scale.</summary>
    public static Func<float> UnscaledDeltaTime { get; set; } = static () => 0f;
}
