/*
 * Checks the start-up parts one at a time, with hand-built scenes instead of a full run to the
 * menu. Tests assemble components on scene objects, step the engine by frames or until a game
 * time, and compare progress, screen entries and log lines with values worked out from the weights
 * and durations. Manual stands in for a real worker, so a test decides when progress moves and
 * when work ends. Timing assertions use ranges because events fall on frame boundaries.
 */
using Tessary.Engine;
using Newtonsoft.Json.Converters;
using Tessary.LocalServer;
using SaveVersion = Tessary.LocalServer.Version;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The start-up controller, the splash timetable and the workers that need no server.</summary>
public sealed class StartupWorkerTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Does nothing by itself: the test writes progress and done, and the controller reads them
    /// through ITask. The counter shows whether StartTask was called more than once.
    /// </summary>
    private sealed class Manual : Behaviour, ITask
    {
        public float progress;
        public bool done;
        public int starts;

        public float Progress => progress;

        public bool IsDone => done;

        public void StartTask() => starts++;
    }

    /// <summary>
    /// Builds a controller over two manual workers, optionally with a row between them whose object
    /// has no task. The root stays inactive until the list is assigned, so the controller does not
    /// come alive with its rows missing.
    /// </summary>
    private static (StartupController Controller, Manual First, Manual Second) Controller(float w1, float w2, bool withInvalidRow = false)
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var first = a.AddComponent<Manual>();
        var second = b.AddComponent<Manual>();
        var configs = new List<TaskConfig> { new() { worker = a, weight = w1 } };
        if (withInvalidRow) configs.Add(new TaskConfig { worker = new SceneObject("Nothing"), weight = 4 });
        configs.Add(new TaskConfig { worker = b, weight = w2 });
        var root = new SceneObject("Start");
        root.SetActive(false);
        var controller = root.AddComponent<StartupController>();
        controller.configs = configs;
        root.SetActive(true);
        return (controller, first, second);
    }

    [Fact]
    public void Weights_share_the_bar_and_every_worker_starts_once()
    {
        var (controller, first, second) = Controller(1, 3);
        ShellFixture.Frames(1);
        first.progress = 0.5f;
        ShellFixture.Frames(1);
        // Weights 1 and 3 give shares of 0.25 and 0.75, so half of the first worker is 0.5 * 0.25
        // = 0.125.
        Assert.Equal(0.125f, controller.Progress, 5);
        first.done = true;
        ShellFixture.Frames(1);
        Assert.Equal(0.25f, controller.Progress, 5);
        second.progress = 0.5f;
        ShellFixture.Frames(1);
        // The finished first share plus half of the second: 0.25 + 0.5 * 0.75 = 0.625.
        Assert.Equal(0.625f, controller.Progress, 5);
        second.done = true;
        ShellFixture.Frames(2);
        Assert.Equal(1f, controller.Progress);
        Assert.True(controller.Done);
        Assert.Equal((1, 1), (first.starts, second.starts));
    }

    [Fact]
    public void A_row_without_a_worker_is_skipped_with_a_warning_but_keeps_its_weight()
    {
        var (controller, first, second) = Controller(1, 3, withInvalidRow: true);
        first.done = true;
        ShellFixture.Frames(3);
        // The weights are 1, 4 and 3, so the finished first worker counts 1 / 8 = 0.125. The
        // skipped row stays in the total, but its 4 / 8 is not credited while the second worker is
        // still running.
        Assert.Equal(0.125f, controller.Progress, 5);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("Invalid worker Nothing", StringComparison.Ordinal));
        second.done = true;
        ShellFixture.Frames(2);
        Assert.Equal(1f, controller.Progress);
    }

    [Fact]
    public void An_empty_list_is_done_on_its_first_frame()
    {
        // With no rows there are no weights to divide by, yet progress must still read 1 and the
        // controller must finish.
        var controller = new SceneObject("Start").AddComponent<StartupController>();
        ShellFixture.Frames(1);
        Assert.True(controller.Done);
        Assert.Equal(1f, controller.Progress);
    }

    [Fact]
    public void Splash_actions_push_in_turn_and_the_end_comes_after_their_durations()
    {
        var screens = new SceneObject("Screens").AddComponent<ScreenManagerEx>();
        screens.screenStates = [new ScreenState { name = "A" }, new ScreenState { name = "B" }, new ScreenState { name = "C" }];
        screens.startState = "A";
        screens.Initialize();
        var entered = new List<(string, float)>();
        // Attached after Initialize, so entries raised during that call are not recorded.
        screens.EnterMenu += name => entered.Add((name, Time.time));
        var splash = screens.sceneObject.AddComponent<SplashController>();
        splash.actions =
        [
            new SplashController.Action { duration = 2, stringValue = "A" },
            new SplashController.Action { duration = 0, stringValue = "B" },
            new SplashController.Action { duration = 3, stringValue = "C" },
        ];

        while (Time.time < 4.9f) EngineLoop.RunFrame();
        // The durations 2, 0 and 3 add up to 5 seconds, so the end is tested just before and just
        // after that time.
        Assert.False(splash.End);
        Assert.Equal(["A", "B", "C"], entered.Select(e => e.Item1));
        Assert.InRange(entered[1].Item2, 1.95f, 2.05f);
        // B has duration 0, so C must be entered in the same frame; equal times show that no frame
        // passed between them.
        Assert.Equal(entered[1].Item2, entered[2].Item2);
        while (Time.time < 5.1f) EngineLoop.RunFrame();
        Assert.True(splash.End);
    }

    /// <summary>
    /// The rows place the current version at 1.0.0 or later but before 1.0.1. Parts count as
    /// numbers and may be left out: 0.9 is older, while 1.10 has minor version ten and is newer.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false)]
    [InlineData("0.9", false)]
    [InlineData("1.0.1", true)]
    [InlineData("1.0.10", true)]
    [InlineData("1.10", true)]
    public void A_save_version_is_compared_as_a_version(string saved, bool newer) =>
        Assert.Equal(newer, VerifyGameDoc.IsNewer(saved, SaveVersion.CurrentVersion));

    [Fact]
    public void A_save_from_a_newer_version_stops_the_start_with_the_box_and_a_missing_one_passes()
    {
        game.Load(StartupScene.Name);
        var check = SceneObject.FindFirstComponent<VerifyGameDoc>()!;
        check.StartTask();
        // The check completes inside StartTask, as no frame is run between the two calls.
        Assert.True(check.IsDone);

        var folder = game.Folder;
        var doc = new SaveVersion { saveVersion = "1.0.10" };
        // Written under the service's own version file name and with its encryption, so the second
        // check finds this document in the folder the game is using.
        SaveHelper.Save(doc, Path.Combine(folder, DatabaseService.VersionFileName), EncryptionService.Instance!, new StringEnumConverter());
        var refusing = new SceneObject("Again").AddComponent<VerifyGameDoc>();
        refusing.StartTask();
        Assert.False(refusing.IsDone);
        Assert.Equal(StartupScene.MessageBoxName, MessageBoxManager.Instance!.CurrentOpenMSG);
    }

    [Fact]
    public void A_dummy_wait_reports_its_steps()
    {
        var dummy = new SceneObject("Dummy").AddComponent<DummyTask>();
        dummy.stepNumber = 4;
        dummy.duration = 2;
        ShellFixture.Frames(1);
        dummy.StartTask();
        var seen = new List<float>();
        // Four steps over 2 seconds take 0.5 seconds and add 0.25 each. Progress is sampled before
        // each frame, and the loop ends once the task is done, so the final value never enters the
        // list.
        while (!dummy.IsDone)
        {
            if (seen.Count == 0 || seen[^1] != dummy.Progress) seen.Add(dummy.Progress);
            EngineLoop.RunFrame();
        }
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], seen);
        Assert.InRange(Time.time, 1.95f, 2.2f);
    }

    [Fact]
    public void A_global_manager_found_in_the_scene_is_initialised_once_and_reminders_have_their_own_ids()
    {
        var standing = new SceneObject("GlobalManager").AddComponent<GlobalManager>();
        ShellFixture.Frames(1);
        Assert.Same(standing, GlobalManager.Instance);
        Assert.True(standing.IsInitialized);
        Assert.True(PlayerCharacter.Instance.IsCreated);
        // A second access must not schedule the reminders again; the comparison below allows
        // exactly two pending ids. Order sorts them, so the two-hour id has to be the smaller one.
        _ = GlobalManager.Instance;
        Assert.Equal([GlobalManager.Away2Hours, GlobalManager.Away24Hours], game.Notifications.Pending.Select(n => n.Id).Order());
        Assert.NotEqual(GlobalManager.Away24Hours, LocalServerService.HeartReminderID);
        Assert.NotEqual(GlobalManager.Away2Hours, LocalServerService.HeartReminderID);
    }

    [Fact]
    public void Timed_menu_pushes_wait_for_the_previous_action_to_have_its_time()
    {
        var screens = new SceneObject("Screens").AddComponent<ScreenManagerEx>();
        screens.screenStates = [new ScreenState { name = "Start" }, new ScreenState { name = "A" }, new ScreenState { name = "B" }];
        screens.startState = "Start";
        screens.Initialize();
        var pushed = new List<(string, float)>();
        screens.EnterMenu += name => pushed.Add((name, Time.time));
        var holder = new SceneObject("Menus");
        // Inactive until the actions are set, so the controller does not wake without them.
        holder.SetActive(false);
        var controller = holder.AddComponent<ChangeMenuTaskController>();
        controller.actions = [new ChangeMenuTaskController.Action { duration = 1, menuStateName = "A" }, new ChangeMenuTaskController.Action { duration = 3, menuStateName = "B" }];
        holder.SetActive(true);
        var first = holder.AddComponent<ChangeMenuTask>();
        var second = holder.AddComponent<ChangeMenuTask>();
        first.owner = second.owner = controller;

        first.StartTask();
        ShellFixture.Frames(1);
        // The first push does not wait out its own duration of 1; that time delays the next push
        // instead.
        Assert.True(first.IsDone);
        second.StartTask();
        game.RunUntil(() => second.IsDone, 200);

        Assert.Equal(["A", "B"], pushed.Select(p => p.Item1));
        // B follows A by A's duration of 1 second. B's own 3 seconds do not count towards this
        // gap.
        Assert.InRange(pushed[1].Item2 - pushed[0].Item2, 0.95f, 1.1f);
        // A task without an owner has nothing to push and must finish at once, or it would hold up
        // the start.
        var orphan = holder.AddComponent<ChangeMenuTask>();
        orphan.StartTask();
        Assert.True(orphan.IsDone);
    }

    [Fact]
    public void The_debug_menu_opens_and_closes_the_frame_rate_display()
    {
        var menu = new SceneObject("Debug").AddComponent<DebugMenu>();
        menu.ToggleFps();
        // Several frames have to pass before the display has a rate to show.
        ShellFixture.Frames(30);
        var fps = SceneObject.FindFirstComponent<FPSDisplay>()!;
        Assert.True(fps.m_FPS > 0);
        menu.ToggleFps();
        // The closed display is gone only after a further frame has run.
        ShellFixture.Frames(1);
        Assert.Null(SceneObject.FindFirstComponent<FPSDisplay>());
    }
}
