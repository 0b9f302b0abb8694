/*
 * Starts the game through its start-up scene on the headless backend and works the main menu as a
 * player would, by taps on object paths, key presses and minimising. Most tests call Start first,
 * which runs frames until the menu is up and removes the consent dialog. Results are read from the
 * managers, the scene objects and Preferences, and game.Problems is often checked at the end for
 * logged warnings or errors. Input takes effect only as frames run, so helpers and tests step
 * frames before they look.
 */
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The main scene reached through the real start-up: menu, sounds, settings, language, save notice, reload.</summary>
public sealed class MainSceneTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    private void Start()
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(2);
        // The consent question of a first start is answered, so taps reach the menu.
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        ShellFixture.Frames(1);
    }

    private static void Tap(string path) => MainMenuDriver.Tap(path);

    /// <summary>
    /// Needs a live audio manager and a source of that name, so it can be used only once the main
    /// scene is up.
    /// </summary>
    private static bool Playing(AudioName name) => GameAudioManager.GetInstance()!.GetAudio(name.ToString())!.isPlaying;

    /// <summary>
    /// Null stands for no menu sound: the level menu has none, the collection menu and the generic
    /// box warn, the others use the opening sound.
    /// </summary>
    [Theory]
    [InlineData(ScreenStates.CollectionMenu, AudioName.Warning)]
    [InlineData(ScreenStates.GenericMessageBox, AudioName.Warning)]
    [InlineData(ScreenStates.LevelMenu, null)]
    [InlineData(ScreenStates.SettingMessageBox, AudioName.Openmenu)]
    [InlineData(ScreenStates.ShopMenu, AudioName.Openmenu)]
    public void The_menu_sound_rule(string entered, AudioName? sound) => Assert.Equal(sound, MainMenuViewModel.MenuSoundFor(entered));

    [Fact]
    public void The_settings_button_opens_the_box_with_the_menu_sound()
    {
        Start();
        Tap("MainCanvas/MainMenuPanel/TopBar/Settings");

        Assert.Equal(ScreenStates.SettingMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.True(Playing(AudioName.Openmenu));
        Tap("MainBoxes/SettingMessageBox/Frame/Content/Header/Close");
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_dig_button_plays_the_map_sound_alone_and_every_menu_screen_is_built()
    {
        Start();
        var menu = ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!;

        Tap("MainCanvas/MainMenuPanel/MenuBar/Dig");
        Assert.True(Playing(AudioName.OpenMap));
        Assert.False(Playing(AudioName.Openmenu));
        // Lowered to Info while the screens are entered, so that a "not built yet" line of low
        // severity would also reach the log; put back to Warn before the checks.
        EngineLogger.logLevel = EngineLogger.LogLevel.Info;
        menu.UpgradeShowcase!.Execute();
        // The collection and museum menus come twice, so they are also entered again after other
        // screens.
        foreach (var command in new[] { menu.EnterShowcase, menu.EnterHandbook, menu.EnterCharacterMenu, menu.MuseumMenu, menu.MissionMenu, menu.ShopMenu, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.CollectionMenu, menu.MuseumMenu })
            command!.Execute();

        Assert.True(menu.EnableBackground);
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
        // Every screen of the menu bar is built now: none is told missing.
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains("is not built yet", StringComparison.Ordinal));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_dig_button_shows_the_new_level_badge_while_one_is_registered()
    {
        Start();
        var badges = ViewModelManager.Instance!.GetViewModel<RedPointViewModel>()!;
        var dot = SceneObject.Find("MainCanvas/MainMenuPanel/MenuBar/Dig/Badge/Dot") ?? throw new InvalidOperationException("No dig badge");
        // Start-up may already have registered a new level, so the dot is compared with the
        // current number and not with a fixed state.
        Assert.Equal(badges.GetRedPointNumber(RedPointType.NewLevel) > 0, dot.activeSelf);

        badges.RegisterRedPoint(RedPointType.NewLevel, "probe");
        ShellFixture.Frames(2);
        Assert.True(dot.activeSelf);

        badges.UnegisterRedPoint(RedPointType.NewLevel, "probe");
        // A point of another type must not light the dig badge: after the probe is taken back, the
        // dot again depends on the NewLevel number alone.
        badges.RegisterRedPoint(RedPointType.Shop, "probe");
        ShellFixture.Frames(2);
        Assert.Equal(badges.GetRedPointNumber(RedPointType.NewLevel) > 0, dot.activeSelf);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Switches_are_stored_applied_to_the_sounds_and_read_back_on_the_next_main_scene()
    {
        Start();
        // Start-up itself has written these defaults; the test has touched no switch yet.
        Assert.Equal(1, Preferences.GetInt(GameSettingViewModel.SettingConfigString));
        Assert.Equal(1, Preferences.GetInt(GameSettingViewModel.SoundSwitchString));
        Tap("MainCanvas/MainMenuPanel/TopBar/Settings");

        Tap("MainBoxes/SettingMessageBox/Frame/Content/SoundRow/Sound");
        Tap("MainBoxes/SettingMessageBox/Frame/Content/MusicRow/Music");

        Assert.Equal(0, Preferences.GetInt(GameSettingViewModel.SoundSwitchString));
        Assert.Equal(0, Preferences.GetInt(GameSettingViewModel.EffectSwitchString));
        var audio = GameAudioManager.GetInstance()!;
        Assert.True(audio.IsSoundMute);
        Assert.True(audio.LoopBgm!.mute);
        // Three ways of playing are tried with three different sounds, so one that slipped past
        // the mute would show.
        audio.PlaySingleAudio(AudioName.Upgrade);
        audio.InterruptPlaySingleAudio(nameof(AudioName.Getgold));
        audio.PlayRandomPitchAudio(nameof(AudioName.Dig));
        Assert.False(Playing(AudioName.Upgrade) || Playing(AudioName.Getgold) || Playing(AudioName.Dig));

        // Loading the scene again makes the new manager and settings model start from the stored
        // values, which proves the switches were saved and not just applied.
        SceneManager.LoadScene(MainMenuScene.Name);
        ShellFixture.Frames(3);
        Assert.True(GameAudioManager.GetInstance()!.IsSoundMute);
        Assert.True(GameAudioManager.GetInstance()!.LoopBgm!.mute);
        Assert.False(SceneObject.FindFirstComponent<GameSettingViewModel>()!.SoundSwitch);
    }

    [Fact]
    public void The_consent_box_of_a_first_start_reads_in_the_players_language_and_its_answer_is_heard_once()
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(2);
        // The start-up's own dialog was made before the language changed, so it is removed and a
        // second one is presented in Japanese.
        if (SceneObject.Find("ConsentDialog") is { } first) EngineObject.Destroy(first);
        ShellFixture.Frames(1);
        Localization.Instance.SetLanguage(Language.JPN);
        try
        {
            var answers = new List<bool>();
            ConsentDialog.Present(answers.Add);
            ShellFixture.Frames(2);
            var title = SceneObject.Find("ConsentDialog/Box/Frame/Title")!.GetComponent<Text>()!;
            Assert.Equal(Localization.Instance.Get(ConsentDialog.TitleKey), title.text);
            // Comparing with the table alone would also pass if the lookup fell back to English,
            // so the English title is ruled out too.
            Assert.NotEqual("Your privacy", title.text);

            Tap("ConsentDialog/Box/Frame/Disagree");
            // The list would hold two entries if the answer were delivered twice.
            Assert.Equal([false], answers);
            Assert.Null(ConsentDialog.Current);
            Assert.Empty(game.Problems);
        }
        finally
        {
            // Localization is shared with other tests, so English is restored even when a check
            // fails.
            Localization.Instance.SetLanguage(Language.ENU);
        }
    }

    [Fact]
    public void The_language_button_steps_through_all_eight_and_every_text_on_screen_follows()
    {
        Start();
        Tap("MainCanvas/MainMenuPanel/TopBar/Settings");
        var seen = new HashSet<Language>();
        for (int i = 0; i < 8; i++)
        {
            Tap("MainBoxes/SettingMessageBox/Frame/Content/LanguageRow/NextLanguage");
            var language = Localization.Instance.Language;
            seen.Add(language);
            foreach (var label in SceneObject.FindComponents<TextLocalize>(true))
            {
                // Checked after each tap, so a label that missed one language change is caught at
                // that step and not hidden by a later one.
                var text = label.GetComponent<Text>()!;
                Assert.Equal(Localization.Instance.Get(label.key), text.text);
            }
            var name = SceneObject.Find("MainBoxes/SettingMessageBox/Frame/Content/LanguageRow/NextLanguage/LanguageName")!.GetComponent<Text>()!;
            // Text id 0 holds the language's own name in each table.
            Assert.Equal(Localization.Instance.Get(0), name.text);
        }
        // Eight taps giving eight different languages means that none was skipped or repeated.
        Assert.Equal(8, seen.Count);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void An_unreadable_save_is_told_in_a_box_that_names_where_the_old_files_are()
    {
        // The files are spoiled before Start because the save is read during start-up. The copy
        // with the underscore prefix is spoiled as well, so that loading cannot succeed from it.
        foreach (var name in new[] { DatabaseService.PlayerFileName, DatabaseService.InventoryFileName, DatabaseService.StateFileName, DatabaseService.VersionFileName, DatabaseService.MetadataFileName })
        {
            File.WriteAllText(Path.Combine(game.Folder, name), "not a save");
            File.WriteAllText(Path.Combine(game.Folder, "_" + name), "not a save");
        }
        Start();

        Assert.NotEqual(SaveLoadProblem.None, game.Database.LoadProblem);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.GenericMessageBox, 60);
        var message = SceneObject.Find("MainBoxes/GenericMessageBox/Frame/Message")!.GetComponent<Text>()!.text;
        Assert.Contains(SaveProblemNotice.KeptIn(game.Database), message);
        // The folder named in the message must exist and hold files, otherwise the player would be
        // sent to an empty place.
        Assert.NotEmpty(Directory.GetFiles(SaveProblemNotice.KeptIn(game.Database)));
    }

    [Fact]
    public void A_pause_of_ten_seconds_reloads_the_main_scene_through_the_loading_scene_and_a_shorter_one_does_not()
    {
        Start();
        // Kept to compare by identity: a reload replaces the view model registry, but the global
        // manager must live through it.
        var registry = ViewModelManager.Instance;
        var global = GlobalManager.Instance;
        int reminders = game.Notifications.Pending.Count;

        // The two pauses lie just either side of the ten-second limit: 9.8 keeps the registry,
        // 10.1 goes to the loading scene.
        Pause(9.8f);
        Assert.Same(registry, ViewModelManager.Instance);

        Pause(10.1f);
        Assert.Equal(LoadingScene.Name, SceneManager.activeScene.name);
        game.RunUntil(() => game.InMainMenu, 300);
        Assert.NotSame(registry, ViewModelManager.Instance);
        Assert.Same(global, GlobalManager.Instance);
        // An unchanged count shows that the pause and reload left no extra reminders pending.
        Assert.Equal(reminders, game.Notifications.Pending.Count);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_back_key_closes_the_settings_box_and_does_nothing_on_the_bare_menu()
    {
        Start();
        Tap("MainCanvas/MainMenuPanel/TopBar/Settings");
        Back();
        Assert.Equal(string.Empty, MessageBoxManager.Instance!.CurrentOpenMSG);
        // With the box gone, a second press has nothing to close and must neither leave the scene
        // nor change the screen state.
        Back();
        Assert.Equal(MainMenuScene.Name, SceneManager.activeScene.name);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Empty(game.Problems);
    }

    private static void Back()
    {
        // The key is held for one frame so the loop can see it pressed, then released, with two
        // more frames for the screen to react.
        Backend.PressKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        Backend.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(2);
    }

    private static void Pause(float seconds)
    {
        Backend.SetMinimized(true);
        // Frames run until the engine's clock has moved by the given seconds, so the pause can
        // overshoot by up to one frame. The frame after restoring lets the game notice its return.
        double start = Time.realtimeSinceStartupAsDouble;
        while (Time.realtimeSinceStartupAsDouble - start < seconds) EngineLoop.RunFrame();
        Backend.SetMinimized(false);
        ShellFixture.Frames(1);
    }
}
