/*
 * Starts the game in-process through GameHost.Run with command-line arguments, then judges each
 * run by its exit code and by the log, preferences, save or screenshot it leaves on disk. The
 * expected codes are 0 for a finished run, 1 when no window can be opened and 2 for a usage error.
 * xUnit builds a new instance per test, so each test has a temporary data folder of its own, which
 * Dispose deletes. Time, SceneManager, Resources and Application are static and are read after Run
 * returns.
 */
using StbImageSharp;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Curatory.Tests;

public sealed class GameHostTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("curatory-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_headless_run_keeps_its_log_and_preferences_in_the_data_dir_and_stops_after_its_frames()
    {
        int code = GameHost.Run(["--headless", "--frames", "5", "--data-dir", dataDir, "--seed", "7"]);

        Assert.Equal(0, code);
        Assert.Equal(5, Time.frameCount);
        Assert.Equal(GameScenes.First, SceneManager.activeScene.name);
        Assert.True(File.Exists(Path.Combine(dataDir, GameHost.LogFileName)));
        Assert.True(File.Exists(Path.Combine(dataDir, GameHost.PreferencesFileName)));
        Assert.Equal(Path.GetFullPath(dataDir), Application.persistentDataPath);
        Assert.Equal("1.0.0", Application.version);
    }

    [Fact]
    public void An_unknown_scene_or_flag_ends_with_a_usage_error()
    {
        Assert.Equal(2, GameHost.Run(["--headless", "--frames", "1", "--data-dir", dataDir, "--scene", "Nowhere"]));
        Assert.Contains("Unknown scene 'Nowhere'", File.ReadAllText(Path.Combine(dataDir, GameHost.LogFileName)));
        // No data folder is passed here, so the exit code is the only thing checked.
        Assert.Equal(2, GameHost.Run(["--bogus"]));
    }

    [Fact]
    public void The_packaged_content_is_next_to_the_binary()
    {
        // The run comes first because the assertion is about what Resources can load once the host
        // has started.
        GameHost.Run(["--headless", "--frames", "1", "--data-dir", dataDir]);
        Assert.NotNull(Resources.LoadBytes("Fonts/DejaVuSans"));
    }

    [Fact]
    public void Without_a_display_the_window_run_fails_with_advice_instead_of_crashing()
    {
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block; otherwise later tests, such as the screenshot test that reads
        // DISPLAY, would see them missing.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            Assert.Equal(1, GameHost.Run(["--frames", "1", "--data-dir", dataDir]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Contains("--headless", File.ReadAllText(Path.Combine(dataDir, GameHost.LogFileName)));
    }

    [Fact]
    public void A_fresh_start_reaches_the_main_menu_with_a_clean_log()
    {
        Assert.Equal(0, GameHost.Run(["--headless", "--until-interactive", "--data-dir", dataDir]));

        var log = File.ReadAllLines(Path.Combine(dataDir, GameHost.LogFileName));
        Assert.Contains(log, line => line.Contains(InteractiveProbe.LinePrefix, StringComparison.Ordinal) && line.Contains(GameScenes.MainMenu, StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("[Warning]", StringComparison.Ordinal) || line.Contains("[Error]", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dataDir, "Player.json")));
    }

    [SkippableFact]
    public void The_window_opens_on_the_splash_with_the_cream_backdrop_and_the_title()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var shot = Path.Combine(dataDir, "shot.png");

        // A few frames only: the splash is still up, and no run but one starts the rules server in this process.
        Assert.Equal(0, GameHost.Run(["--frames", "5", "--screenshot", shot, "--data-dir", dataDir]));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        Assert.Equal(ShellPalette.Cream.ToColor32(), Pixel(image, 40, 100));
        // Counts pixels that are not exactly cream in a band of 200 rows starting 280 above
        // TitleTop. At 1080 wide the band has 216,000 pixels, so the 5,000 needed are a little
        // over 2 percent.
        int top = (int)ShellBackdrop.TitleTop - 280, inked = 0;
        for (int y = top; y < top + 200; y++)
            for (int x = 0; x < image.Width; x++)
                if (Pixel(image, x, y) != ShellPalette.Cream.ToColor32()) inked++;
        Assert.True(inked > 5000, "the title is drawn");
    }

    private static Color32 Pixel(ImageResult image, int x, int y)
    {
        // Four bytes per pixel, row after row: (40, 100) in a 1080-wide image starts at byte (100
        // * 1080 + 40) * 4 = 432,160.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
