using System.Globalization;
using System.Net.NetworkInformation;

namespace Tessary.Engine;

/// <summary>
/// The running application and its device: folders, version, language, reachability, the device id,
/// frame rate, pause and quitting. The app calls <see cref="Configure"/> once at start-up.
/// </summary>
public static class Application
{
    internal const string DeviceIdKey = "Tessary.Engine.DeviceId";

    private static int targetFrameRateValue = -1;
    private static AppPaths paths = new(Path.Combine(Path.GetTempPath(), "Tessary"), Path.Combine(Path.GetTempPath(), "Tessary"));

    /// <summary>Saves, caches and the log.</summary>
    public static string persistentDataPath => paths.DataPath;

    /// <summary>Preferences.</summary>
    public static string configPath => paths.ConfigPath;

    /// <summary>The packaged content folder next to the binary.</summary>
    public static string contentPath { get; private set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The packaged folder of files read by address rather than by resource name (bundles), inside the content folder.</summary>
    public static string streamingAssetsPath => Path.Combine(contentPath, "StreamingAssets");

    public static string version { get; private set; } = "0.0.0";

    public static SystemLanguage systemLanguage => SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>How reachability is found out; tests replace it to play offline.</summary>
    public static Func<NetworkReachability> reachabilityProbe { get; set; } =
        new CachedReachability(ProbeNetwork, TimeSpan.FromSeconds(1), static () => System.Diagnostics.Stopwatch.GetElapsedTime(0)).Read;

    public static NetworkReachability internetReachability => reachabilityProbe();

    /// <summary>A random id made on first use and kept in the preferences.</summary>
    public static string deviceId
    {
        get
        {
            var id = Preferences.GetString(DeviceIdKey);
            if (Guid.TryParse(id, out _)) return id;
            id = Guid.NewGuid().ToString("D");
            Preferences.SetString(DeviceIdKey, id);
            Preferences.Save();
            return id;
        }
    }

    /// <summary>Frames per second the window aims for; -1 or 0 lets it run free.</summary>
    public static int targetFrameRate
    {
        get => targetFrameRateValue;
        set
        {
            targetFrameRateValue = value;
            if (EngineLoop.hasBackend) EngineLoop.backend.SetTargetFrameRate(value);
        }
    }

    public static bool isPaused => EngineLoop.isPaused;

    /// <summary>Fires with true when the app pauses (minimised, focus lost) and false when it resumes, after the behaviours' calls.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Fires once when the app quits, after the behaviours' calls.</summary>
    public static event Action? quitting;

    public static void Configure(AppPaths appPaths, string appVersion, string? content = null)
    {
        paths = appPaths ?? throw new ArgumentNullException(nameof(appPaths));
        version = string.IsNullOrEmpty(appVersion) ? "0.0.0" : appVersion;
        if (content is not null) contentPath = Path.GetFullPath(content);
    }

    /// <summary>Ends the loop after the current frame; behaviours get OnApplicationQuit first.</summary>
    public static void Quit() => EngineLoop.NotifyQuit();

    internal static void RaisePauseChanged(bool paused) => pauseChanged?.Invoke(paused);

    internal static void RaiseQuitting() => quitting?.Invoke();

    private static NetworkReachability ProbeNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
