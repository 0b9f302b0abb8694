/*
 * Plays a late-game save for a number of days and compares object counts between days to find
 * anything that keeps growing. Each day runs its frames, checks the client against the rules
 * service and takes a sample; a night then moves the rules' clock on, and the test waits for the
 * main menu to load again before it clears the boxes and claims the income. The clock offset is
 * shared between the night and the fixture's clock. Growth is judged only after the last day, once
 * the report is out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Xunit.Abstractions;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// Days of play in the third museum with every showcase and staff member bought, each day ended by a night
/// with the game paused (the reload after a long pause, the daily reset, the boxes a new day opens). Here
/// a few short days; <c>SOAK_DAYS</c>, <c>SOAK_DAY_FRAMES</c> and <c>SOAK_REPORT</c> (a file for the
/// table) make it the long run.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("soak-").FullName;
    private ShellFixture? game;
    /// <summary>
    /// The fixture's clock reads this on each call, so adding to it moves the rules' time at once
    /// while the machine's clock stays as it is.
    /// </summary>
    private TimeSpan offset;

    public void Dispose()
    {
        // The game goes first because it still uses the folder. It normally deletes the folder
        // too, so the check below matters when the fixture was never built or could not delete it.
        game?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    [Fact]
    public void Days_in_the_third_museum_grow_no_objects_handlers_or_schedules_and_log_no_problem()
    {
        int days = Setting("SOAK_DAYS", 3);
        int dayFrames = Setting("SOAK_DAY_FRAMES", 600);
        // Has to be written before the fixture is built, since its constructor opens this file.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"VexloGDPR.AdStayInformed\":\"1\"}");
        game = new ShellFixture(folder, now: () => DateTime.Now + offset, newUser: LateGame.NewUser);
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(30);
        CloseBoxes();
        Assert.Equal(LateGame.Museum, game.Service.PlayerDocument.CurrRespawnLevel);

        int reloads = 0;
        // Subscribed only after the first main menu is up, so the count holds the loads that
        // follow the nights and not the start.
        SceneManager.sceneLoaded += OnLoaded;
        var samples = new List<DaySample>();
        try
        {
            for (int day = 1; day <= days; day++)
            {
                var frames = new double[dayFrames];
                var watch = new Stopwatch();
                for (int i = 0; i < dayFrames; i++)
                {
                    watch.Restart();
                    EngineLoop.RunFrame();
                    frames[i] = watch.Elapsed.TotalMilliseconds;
                }
                Check("day " + day);
                Assert.True(TouristManager.Instance is { Tourists.Count: > 0 }, "day " + day + ": no visitors in the museum");
                samples.Add(DaySample.Take(day, frames));

                // Taken before the night, because the reload may already happen in the night's own
                // frames.
                int before = reloads;
                Night();
                game.RunUntil(() => reloads > before && game.InMainMenu);
                ShellFixture.Frames(30);
                CloseBoxes();
                ClaimOfflineIncome();
            }
        }
        finally
        {
            // The event is static and would otherwise keep calling this test's handler in later
            // tests.
            SceneManager.sceneLoaded -= OnLoaded;
        }

        // Written before the growth checks, so a run that fails them still leaves its table.
        var report = Report(samples, dayFrames);
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("SOAK_REPORT") is { Length: > 0 } file) File.WriteAllText(file, report);

        // Exactly one reload a night: a second load of the main menu fails here as a missing one
        // would.
        Assert.Equal(days, reloads);
        // The first day is the warm-up: caches, pools and the first reload's own objects fill there.
        var first = samples[Math.Min(1, samples.Count - 1)].Census;
        // With one or two days both samples are the same one, so growth is compared from three
        // days on.
        var last = samples[^1].Census;
        Assert.True(last.Subscriptions <= first.Subscriptions, "handlers grew: " + first + " -> " + last);
        Assert.True(last.Scheduled <= first.Scheduled, "scheduled actions grew: " + first + " -> " + last);
        // Pools and scene objects may vary a little, handlers and schedules not at all. For
        // example, 200 pooled clones may become 230, and 1000 objects may become 1120.
        Assert.True(last.Pooled <= first.Pooled + first.Pooled / 10 + 10, "pooled clones grew: " + first + " -> " + last);
        Assert.True(last.Objects <= first.Objects + first.Objects / 10 + 20, "scene objects grew: " + first + " -> " + last);

        void OnLoaded(Scene scene)
        {
            if (scene.name == MainMenuScene.Name) reloads++;
        }
    }

    /// <summary>The game minimised overnight: the rules' clock moves on to the next morning.</summary>
    private void Night()
    {
        Backend.SetMinimized(true);
        // Nights add up. From 10:00 the rules' clock goes to 09:00 on the next date.
        offset += TimeSpan.FromHours(23);
        var step = Backend.FixedStep;
        // A one-second step lets the twelve seconds of engine time below pass in few frames; the
        // usual step is back before the game is restored.
        Backend.FixedStep = 1f;
        double start = Time.realtimeSinceStartupAsDouble;
        while (Time.realtimeSinceStartupAsDouble - start < 12) EngineLoop.RunFrame();
        Backend.FixedStep = step;
        Backend.SetMinimized(false);
        ShellFixture.Frames(1);
    }

    private void Check(string step)
    {
        // Compares the client's copy of the currencies with the rules service's document, gold to
        // six decimals. Problems gather from the fixture's start, so one logged during a night is
        // reported under the following day.
        var player = PlayerCharacter.Instance.PlayerMsg;
        var rules = game!.Service.PlayerDocument;
        Assert.True(player.Gold >= 0 && player.Diamond >= 0, step + ": negative currency");
        Assert.Equal(rules.Gold, player.Gold, 6);
        Assert.Equal(rules.Diamond, player.Diamond);
        Assert.True(!game.Problems.Any(), step + ": " + string.Join(" | ", game.Problems.Distinct()));
    }

    /// <summary>The night's income is taken as a player takes it, which opens the museum to its visitors again.</summary>
    private void ClaimOfflineIncome()
    {
        // Without the income screen on top there is nothing to claim.
        if (ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.OfflineIncomeMenu) return;
        var offline = ViewModelManager.Instance!.GetViewModel<OfflineIncomeViewModel>()!;
        offline.NormalOfflineIncome!.Execute();
        ShellFixture.Frames(30);
        offline.ExitCommand!.Execute();
        game!.RunUntil(() => ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.MainMenu, 300);
        CloseBoxes();
    }

    private static void CloseBoxes()
    {
        // Boxes can follow one another, so up to eight are closed in turn; the assertion at the
        // end catches a box that ignores the key or a longer row.
        for (int i = 0; i < 8 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++)
        {
            // Waits at most 120 frames for input to be enabled before pressing the key. A missing
            // screen manager does not count as disabled.
            for (int j = 0; j < 120 && ScreenManagerEx.Instance?.IsInputEnabled == false; j++) EngineLoop.RunFrame();
            Backend.PressKey(Tessary.Engine.Backends.Key.Escape);
            ShellFixture.Frames(1);
            Backend.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
            ShellFixture.Frames(5);
        }
        Assert.True(MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty, MessageBoxManager.Instance.CurrentOpenMSG + " does not close with the back key");
    }

    /// <summary>
    /// Falls back when the variable is missing, not a whole number, zero or negative, so there is
    /// at least one day and one frame to sample.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    private static string Report(List<DaySample> samples, int dayFrames)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{samples.Count} days of {dayFrames} frames each in museum {LateGame.Museum}");
        text.AppendLine("| day | resident MB | managed MB | frame mean ms | frame p99 ms | frame max ms | objects | components | pooled | handlers | scheduled | tweens |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var s in samples)
        {
            var c = s.Census;
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {s.Day} | {s.ResidentMb:0} | {s.ManagedMb:0.0} | {s.MeanMs:0.00} | {s.P99Ms:0.00} | {s.MaxMs:0.0} | {c.Objects} | {c.Components} | {c.Pooled} | {c.Subscriptions} | {c.Scheduled} | {c.Tweens} |");
        }
        return text.ToString();
    }

    /// <summary>
    /// Only the census is judged by the test; memory and frame times are just reported.
    /// </summary>
    private sealed record DaySample(int Day, double ResidentMb, double ManagedMb, double MeanMs, double P99Ms, double MaxMs, ObjectCensus Census)
    {
        public static DaySample Take(int day, double[] frames)
        {
            // The second collection takes what the finalizers released, so the managed figure is
            // close to what is still in use.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            double managed = GC.GetTotalMemory(false) / 1048576.0;
            using var process = Process.GetCurrentProcess();
            double resident = process.WorkingSet64 / 1048576.0;
            var sorted = frames.Order().ToArray();
            // The 99th percentile is picked by index: of 600 sorted frames it is number 594
            // counted from zero, with five slower ones after it.
            return new DaySample(day, resident, managed, frames.Average(), sorted[(int)(sorted.Length * 0.99)], sorted[^1], ObjectCensus.Take());
        }
    }
}
