namespace Tessary.Curatory;

/// <summary>The splash and start scenes' scene data: the splash timetable, the worker list and the deployment addresses.</summary>
public sealed class StartupSettings
{
    public List<SplashActionSettings> Splash { get; set; } = new();

    public required List<StartupWorkerSettings> Workers { get; set; }

    /// <summary>The timetable of the start scene's own screen pushes, one per "ChangeMenu" worker.</summary>
    public List<SplashActionSettings> MenuActions { get; set; } = new();

    /// <summary>The content server's base address; empty for none (the packaged data is used).</summary>
    public string CdnUrl { get; set; } = string.Empty;

    public string ConfigUri { get; set; } = "config/serverConfig.json";

    public string BundleUri { get; set; } = "bundles";

    public int CurrentPatchVersion { get; set; } = 100;

    public int ClientVersion { get; set; } = 1;

    public bool EnableDebug { get; set; }
}
