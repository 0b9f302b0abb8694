namespace Tessary.Utility;

/// <summary>
/// How the engine-free code reaches the platform. The game plugs in the engine's resource store,
/// preferences, data folder and log at start-up; tests plug in memory stores and a temp folder.
/// </summary>
public static class CorePlatform
{
    public static IResourceStore Resources { get; set; } = new MemoryResourceStore();

    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    /// <summary>The folder for saves and caches (the app's persistent data folder).</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Curatory");

    public static ILogSink Log { get; set; } = new ConsoleLogSink();
}
