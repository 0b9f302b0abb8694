using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The main scene: the museum's place, the player's level and purse at the top, the menu bar at the
/// bottom, the settings and generic boxes, audio, the view-model registry and the reload listener.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string SettingsFile = "Shell/MainScene";

    /// <summary>The menu bar's buttons: object name, command, text key, face and shade colour, icon.</summary>
    private static readonly (string Name, string Command, string Key, int Colour)[] BottomButtons =
    [
        ("Showcase", nameof(MainMenuViewModel.EnterShowcase), "Showcase", 0),
        ("Staff", nameof(MainMenuViewModel.EnterCharacterMenu), "Shell_Staff", 0),
        ("Dig", nameof(MainMenuViewModel.EnterDigMenu), "Shell_Dig", 1),
        ("Museum", nameof(MainMenuViewModel.MuseumMenu), "Museum", 0),
        ("Shop", nameof(MainMenuViewModel.ShopMenu), "ShopTitle", 2),
    ];

    private static readonly (string Name, string Command, string Key)[] SideButtons =
    [
        ("Missions", nameof(MainMenuViewModel.MissionMenu), "MissionTitle"),
        ("Handbook", nameof(MainMenuViewModel.EnterHandbook), "Handbook"),
        ("Collection", nameof(MainMenuViewModel.CollectionMenu), "CollectionTitle"),
        ("Talents", nameof(MainMenuViewModel.EnterTalentTreeMenu), "TalentTitle"),
    ];

    public static void Build(Scene scene)
    {
        var settings = SceneData.TryLoad<MainSceneSettings>(SettingsFile, out var loaded) ? loaded : new MainSceneSettings();
        ShellServices.Ensure();
        ShellWidgets.EventSystem();
        if (SceneObject.FindFirstComponent<DebugMenu>() is null) new SceneObject(nameof(DebugMenu)).AddComponent<DebugMenu>();

        var sceneCamera = new SceneObject("SceneCamera");
        var canvas = ShellWidgets.Canvas("MainCanvas");
        Museum(canvas);
        var menuPanel = ShellWidgets.Stretch(MainMenuStateName.MainMenuPanel, canvas);
        ShellWidgets.Source(menuPanel, nameof(MainMenuViewModel));
        var level = TopBar(menuPanel, settings);
        MenuBar(menuPanel);

        var boxes = ShellWidgets.Canvas("MainBoxes", 100);
        var settingsBox = SettingsBox(boxes);
        var generic = ShellMessageBox.Build(boxes, ScreenStates.GenericMessageBox);

        var services = new SceneObject("MainServices");
        var screens = services.AddComponent<ScreenManagerEx>();
        screens.panels = [menuPanel.sceneObject, settingsBox, generic];
        screens.screenStates = [new ScreenState { name = ScreenStates.MainMenu, panels = [menuPanel.sceneObject] }];
        screens.startState = ScreenStates.MainMenu;
        services.AddComponent<MessageBoxManager>().messageBoxList = [settingsBox, generic];
        services.AddComponent<LanguageController>();
        services.AddComponent<GameSettingViewModel>();
        var listener = services.AddComponent<GameReloadingListener>();
        listener.maxWaitTime = settings.MaxWaitTime;
        services.AddComponent<ScreenManagerInitState>();
        services.AddComponent<SaveProblemNotice>();
        Audio(settings);

        var registry = new SceneObject(nameof(ViewModelManager)).AddComponent<ViewModelManager>();
        registry.sceneCamera = sceneCamera;
        registry.behaviourViewModel = [level];
        registry.sceneEventTimeout = settings.SceneEventTimeout;
    }

    private static void Museum(RectTransform canvas)
    {
        var museum = ShellWidgets.Stretch("Museum", canvas);
        ShellWidgets.Fill(museum, ShellPalette.Cream);
        ShellWidgets.Fill(ShellWidgets.Box("Wall", museum, 0, 300, 1080, 420), ShellPalette.CreamShade);
        ShellWidgets.Fill(ShellWidgets.Box("Skirting", museum, 0, 700, 1080, 28), ShellPalette.Frame);
        ShellWidgets.Fill(ShellWidgets.Box("Floor", museum, 0, 728, 1080, 1192), ShellPalette.Floor);
        for (int row = 0; row < 6; row++)
        {
            ShellWidgets.Fill(ShellWidgets.Box("Board" + row, museum, 0, 900 + row * 180, 1080, 8), ShellPalette.FloorShade);
        }
        for (int i = 0; i < 3; i++)
        {
            float x = 90 + i * 320;
            ShellWidgets.Panel("Plinth" + i, museum, x, 1000, 260, 120, ShellPalette.Frame, ShellPalette.FrameShade, 12);
            ShellWidgets.Sliced(ShellWidgets.Box("Glass" + i, museum, x + 15, 840, 230, 170), new Color(0.75f, 0.91f, 0.96f, 0.45f)).raycastTarget = false;
            ShellWidgets.Icon(museum, "Fossil" + i, ShellSprites.Bone, x + 50, 860, 160, ShellPalette.Ivory);
        }
    }

    private static PlayerLevelViewModel TopBar(RectTransform panel, MainSceneSettings settings)
    {
        var bar = ShellWidgets.Panel("TopBar", panel, 24, 32, 1032, 136, ShellPalette.Paper, ShellPalette.PaperShade, 8);

        var levelRoot = ShellWidgets.Box("PlayerLevel", bar, 16, 12, 440, 112);
        var level = levelRoot.sceneObject.AddComponent<PlayerLevelViewModel>();
        level.duration = settings.LevelFillDuration;
        ShellWidgets.Source(levelRoot, nameof(PlayerLevelViewModel));
        var targetBox = ShellWidgets.Box("Target", levelRoot, 88, 28, 340, 56);
        ShellWidgets.Source(targetBox, PlayerCharacter.BindingName);
        ShellWidgets.Bar(targetBox, "Bar", 0, 0, 340, 56, ShellPalette.FrameShade, ShellPalette.AmberLight, nameof(PlayerCharacter.LevelProgress));
        ShellWidgets.Bar(levelRoot, "Experience", 88, 28, 340, 56, new Color(0, 0, 0, 0), ShellPalette.Amber, nameof(PlayerLevelViewModel.Progress));
        var textBox = ShellWidgets.Box("ExpBox", levelRoot, 88, 28, 340, 56);
        ShellWidgets.Source(textBox, PlayerCharacter.BindingName);
        var expText = ShellWidgets.Label(textBox, "ExpText", string.Empty, 0, 0, 340, 56, 30, Color.white);
        ShellWidgets.OnColour(expText, ShellPalette.FrameShade);
        ShellWidgets.BindText(expText, nameof(PlayerCharacter.ExpDesc));
        var disc = ShellWidgets.Icon(levelRoot, "Badge", ShellSprites.Star, 0, 0, 112, ShellPalette.Amber);
        var levelText = ShellWidgets.Label(disc.transform, "Level", "1", 16, 24, 80, 64, 44, Color.white);
        ShellWidgets.OnColour(levelText, ShellPalette.AmberShade);
        ShellWidgets.BindText(levelText, nameof(PlayerLevelViewModel.ViewLevel));

        var purse = ShellWidgets.Box("Purse", bar, 470, 12, 420, 112);
        ShellWidgets.Source(purse, PlayerCharacter.BindingName);
        Chip(purse, "Gold", 0, ShellSprites.Disc, ShellPalette.Yellow, nameof(PlayerCharacter.ViewGold));
        Chip(purse, "Diamond", 215, ShellSprites.Star, ShellPalette.Purple, nameof(PlayerCharacter.ViewDiamond));

        var gear = ShellWidgets.CommandButton(bar, "Settings", 904, 12, 112, 104, ShellPalette.Blue, ShellPalette.BlueShade, nameof(MainMenuViewModel.SettingMenu));
        ShellWidgets.Icon(gear.transform, "Icon", ShellSprites.Crate, 20, 14, 72, Color.white);
        return level;
    }

    private static void Chip(RectTransform purse, string name, float x, Sprite? icon, Color tint, string path)
    {
        var chip = ShellWidgets.Panel(name, purse, x, 16, 200, 80, ShellPalette.FrameShade, ShellPalette.FrameShade, 0);
        ShellWidgets.Icon(chip, "Icon", icon, 6, 4, 72, tint);
        var amount = ShellWidgets.Label(chip, "Amount", "0", 80, 0, 112, 80, 40, Color.white, TextAnchor.MiddleRight);
        amount.fontStyle = FontStyle.Bold;
        ShellWidgets.BindText(amount, path);
    }

    private static void MenuBar(RectTransform panel)
    {
        var bar = ShellWidgets.Panel("MenuBar", panel, 0, 1700, 1080, 220, ShellPalette.Frame, ShellPalette.FrameShade, 0);
        float width = 196, gap = 12, x = 14;
        foreach (var (name, command, key, colour) in BottomButtons)
        {
            var (face, shade) = colour switch
            {
                1 => (ShellPalette.Green, ShellPalette.GreenShade),
                2 => (ShellPalette.Purple, new Color(0.48f, 0.27f, 0.77f)),
                _ => (ShellPalette.Amber, ShellPalette.AmberShade),
            };
            MenuButton(bar, name, command, key, x, 24, width, 172, face, shade);
            x += width + gap;
        }
        for (int i = 0; i < SideButtons.Length; i++)
        {
            var (name, command, key) = SideButtons[i];
            float sideX = i < 2 ? 24 : 1080 - 24 - 220;
            float sideY = 1240 + (i % 2) * 200;
            MenuButton(panel, name, command, key, sideX, sideY, 220, 180, ShellPalette.Blue, ShellPalette.BlueShade);
        }
    }

    private static void MenuButton(Transform parent, string name, string command, string key, float x, float y, float width, float height, Color face, Color shade)
    {
        var button = ShellWidgets.CommandButton(parent, name, x, y, width, height, face, shade, command);
        ShellWidgets.Icon(button.transform, "Icon", ShellSprites.Get(MenuIcon(name)), (width - 96) / 2, 12, 96, Color.white);
        var label = ShellWidgets.LocalizedLabel(button.transform, "Label", key, 6, height - 76, width - 12, 60, 34, Color.white);
        ShellWidgets.OnColour(label, shade);
    }

    private static string MenuIcon(string name) => name switch
    {
        "Dig" => "bone",
        "Shop" or "Collection" => "star",
        "Museum" or "Showcase" => "crate",
        _ => "circle",
    };

    private static SceneObject SettingsBox(RectTransform canvas)
    {
        const float width = 880, height = 980;
        var panel = UIObjects.Stretched(ScreenStates.SettingMessageBox, canvas);
        panel.sceneObject.AddComponent<DataContext>();
        ShellWidgets.Fill(ShellWidgets.Stretch("Dim", panel), new Color(0.18f, 0.12f, 0.09f, 0.6f)).raycastTarget = true;
        float left = (1080 - width) / 2, top = (1920 - height) / 2;
        var frame = ShellWidgets.Panel("Frame", panel, left, top, width, height, ShellPalette.Paper, ShellPalette.FrameShade, 10);
        var content = ShellWidgets.Stretch("Content", frame);
        ShellWidgets.Source(content, GameSettingViewModel.BindingName);
        var header = ShellWidgets.Panel("Header", content, 32, 28, width - 64, 112, ShellPalette.Amber, ShellPalette.AmberShade);
        var title = ShellWidgets.LocalizedLabel(header, "Title", "SettingTitle", 24, 0, width - 240, 104, 52, Color.white);
        ShellWidgets.OnColour(title, ShellPalette.AmberShade);
        var close = ShellWidgets.CommandButton(header, "Close", width - 64 - 104, 4, 96, 96, ShellPalette.Red, new Color(0.76f, 0.23f, 0.21f), nameof(GameSettingViewModel.CloseCommand));
        var x = ShellWidgets.Label(close.transform, "X", "✕", 0, 0, 96, 88, 48, Color.white);
        x.fontStyle = FontStyle.Bold;

        SwitchRow(content, "Sound", "SoundSetting", nameof(GameSettingViewModel.SoundSwitch), 180, width);
        SwitchRow(content, "Music", "MusicSetting", nameof(GameSettingViewModel.EffectSwitch), 340, width);
        SwitchRow(content, "Vibration", "VibrationSetting", nameof(GameSettingViewModel.VibrationSwitch), 500, width);

        var row = ShellWidgets.Panel("LanguageRow", content, 48, 660, width - 96, 136, ShellPalette.Cream, ShellPalette.PaperShade, 6);
        ShellWidgets.LocalizedLabel(row, "Label", "Shell_Language", 32, 0, 300, 128, 40, ShellPalette.Ink, TextAnchor.MiddleLeft);
        var next = ShellWidgets.CommandButton(row, "NextLanguage", width - 96 - 24 - 360, 16, 360, 96, ShellPalette.Blue, ShellPalette.BlueShade, nameof(GameSettingViewModel.NextLanguage));
        var name = ShellWidgets.Label(next.transform, "LanguageName", string.Empty, 12, 0, 336, 88, 40, Color.white);
        ShellWidgets.OnColour(name, ShellPalette.BlueShade);
        ShellWidgets.BindText(name, nameof(GameSettingViewModel.LanguageName));
        return panel.sceneObject;
    }

    private static void SwitchRow(RectTransform content, string name, string key, string path, float y, float width)
    {
        var row = ShellWidgets.Panel(name + "Row", content, 48, y, width - 96, 136, ShellPalette.Cream, ShellPalette.PaperShade, 6);
        ShellWidgets.LocalizedLabel(row, "Label", key, 32, 0, 420, 128, 40, ShellPalette.Ink, TextAnchor.MiddleLeft);
        var track = ShellWidgets.Box(name, row, width - 96 - 24 - 200, 28, 200, 80);
        var trackImage = ShellWidgets.Sliced(track, ShellPalette.Grey);
        trackImage.raycastTarget = true;
        var on = ShellWidgets.Box("On", track, 0, 0, 200, 80);
        ShellWidgets.Sliced(on, ShellPalette.Green).raycastTarget = false;
        var knob = ShellWidgets.Icon(on, "Knob", ShellSprites.Disc, 124, 4, 72, Color.white);
        knob.raycastTarget = false;
        ShellWidgets.Icon(track, "KnobOff", ShellSprites.Disc, 4, 4, 72, Color.white);
        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = trackImage;
        toggle.graphic = on.sceneObject.GetComponent<Image>();
        var binder = track.sceneObject.AddComponent<ToggleBinder>();
        binder.path = path;
        binder.target = toggle;
    }

    private static void Audio(MainSceneSettings settings)
    {
        var root = new SceneObject(nameof(GameAudioManager));
        var music = new List<AudioSource>();
        foreach (var value in Enum.GetValues<AudioName>())
        {
            var child = new SceneObject(value.ToString());
            child.transform.SetParent(root.transform, false);
            var source = child.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = ShellSounds.Clip(value);
            if (value is AudioName.MainBGM or AudioName.DigBGM) source.loop = true;
            if (value == AudioName.MainBGM) music.Add(source);
        }
        var manager = root.AddComponent<GameAudioManager>();
        manager.maxSfxVolume = settings.MaxSfxVolume;
        manager.loopBgmArray = music.ToArray();
    }
}
