/*
 * Brings the game process up, runs it and shuts it down, turning each foreseen failure into an
 * exit code. Run parses the options, makes the folders and redirects the engine log, then
 * ConnectPlatform fills the static hooks for paths, preferences, content and logging. Only after
 * that does RunLoop create the backend, load the first scene and run frames, because that work
 * relies on those hooks.
 */
using System.Reflection;
using Curatory.Platform;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Backends.Raylib;
using Tessary.Utility;

namespace Curatory;

/// <summary>Start-up and shut-down of the game process: folders, log, preferences, content, backend, first scene, loop.</summary>
internal static class GameHost
{
    public const string LogFileName = "Curatory.log";
    public const string PreferencesFileName = "preferences.json";

    /// <summary>Runs the game; returns the process exit code (0 fine, 1 failed, 2 bad command line).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var paths = AppPaths.Resolve(GameInfo.Title, options.DataDir);
        try
        {
            paths.EnsureExist();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log file lives in the folder that could not be made, so the console is the only
            // place left to report this.
            Console.Error.WriteLine("The data folder " + paths.DataPath + " could not be made: " + e.Message);
            return 1;
        }

        var previousLog = EngineLog.output;
        // Declared outside the try, so it is disposed after the finally block has put the previous
        // output back, and EngineLog is not left pointing at a closed file.
        using var log = new FileLogOutput(Path.Combine(paths.DataPath, LogFileName));
        EngineLog.output = log;
        try
        {
            ConnectPlatform(paths);
            // Seeded before any scene loads, so that scene building already draws from the chosen
            // sequence.
            if (options.Seed is int seed) RandomSource.InitState(seed);
            return RunLoop(options);
        }
        finally
        {
            // Runs when RunLoop throws or returns early as well, while the log file is still
            // connected.
            Preferences.Save();
            EngineLog.output = previousLog;
        }
    }

    private static void ConnectPlatform(AppPaths paths)
    {
        Application.Configure(paths, AppVersion(), Path.Combine(AppContext.BaseDirectory, "content"));
        Preferences.Use(PreferenceFile.Open(Path.Combine(paths.ConfigPath, PreferencesFileName)));
        Resources.source = new FolderContentSource(new FolderResourceStore(Application.contentPath));
        CorePlatform.Log = new EngineLogSink();
        CorePlatform.Preferences = new EnginePreferenceStore();
        CorePlatform.Resources = new FolderResourceStore(Application.contentPath);
        CorePlatform.PersistentDataPath = paths.DataPath;
        FrameworkEngineBridge.Install();
        PlatformServices.Install(CorePlatform.Preferences, paths.DataPath);
    }

    private static int RunLoop(CommandLine options)
    {
        // The read-ahead needs no window, so it runs while the window and its GL context come up.
        if (options.Scene is null)
        {
            StartupPreload.Start();
            _ = Tessary.LocalServer.GameDataSet.WarmUp();
            FontLibrary.Preload();
            GameFonts.Preload();
        }
        IEngineBackend backend;
        try
        {
            // A missing native library can surface as DllNotFoundException or, from inside a
            // static constructor, as TypeInitializationException. Both end in a logged message and
            // exit code 1.
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(GameInfo.Title);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            EngineLog.Error("No window: " + e.Message + " Run with --headless to play without one.");
            return 1;
        }

        using (backend)
        {
            EngineLoop.Initialize(backend);
            backend.SetWindowTitle(GameInfo.Title);
            Application.targetFrameRate = 60;
            PlatformServices.StartRunners();
            GameScenes.RegisterAll();
            TextureSettings.Apply();
            var scene = options.Scene ?? GameScenes.First;
            // Scenes must be registered before this check. An unknown name came from the command
            // line, hence the same exit code 2 as a parse error.
            if (!SceneManager.IsRegistered(scene))
            {
                EngineLog.Error("Unknown scene '" + scene + "'. Known scenes: " + string.Join(", ", SceneManager.registeredScenes.Order(StringComparer.Ordinal)) + ".");
                return 2;
            }
            SceneManager.LoadScene(scene);
            if (options.Scene is null) _ = StartupPreload.WarmLayouts();
            using var probe = options.UntilInteractive ? InteractiveProbe.Start() : null;
            // Leaving the block disposes in reverse order: trim, then probe, then the backend they
            // run on.
            using var trim = MemoryTrim.Start();
            EngineLoop.Run(options.Frames);
            // Taken while the backend is still open, after the last frame; a failed save makes the
            // whole run return 1.
            if (options.Screenshot is { } shot && !backend.SaveScreenshot(shot)) return 1;
            return 0;
        }
    }

    private static string AppVersion()
    {
        // Drops the build metadata after the plus sign: "1.4.0+abc" becomes "1.4.0". Without the
        // attribute the version is "0.0.0".
        var version = typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
