/*
 * Assembles the main scene entirely in code, with Build as the single entry point. It loads the
 * tuning, lays out the museum and the menu panel, lets each screen group build itself on its own
 * canvas, and then gathers the panels, states and boxes they return into the managers. The order
 * matters, because later steps consume what earlier ones return: the level view model from TopBar,
 * the camera from the museum set-up, and the canvases that the tutorial attaches to. The private
 * helpers hold the layout arithmetic, which assumes a screen 1080 units wide.
 */
using System.Numerics;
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

    /// <summary>
    /// Position in this list decides placement: MenuBar puts the first two entries in the left
    /// column and the next two in the right, top to bottom. The name also selects the icon in
    /// MenuIcon, so a renamed entry needs its case there changed as well.
    /// </summary>
    private static readonly (string Name, string Command, string Key)[] SideButtons =
    [
        ("Missions", nameof(MainMenuViewModel.MissionMenu), "MissionTitle"),
        ("Handbook", nameof(MainMenuViewModel.EnterHandbook), "Handbook"),
        ("Collection", nameof(MainMenuViewModel.CollectionMenu), "CollectionTitle"),
        ("Talents", nameof(MainMenuViewModel.EnterTalentTreeMenu), "TalentTitle"),
    ];

    public static void Build(Scene scene)
    {
        // A settings file that can't be loaded is not fatal: the property defaults of
        // MainSceneSettings take over, for example a MaxWaitTime of 10 and a GoldPulseScale of
        // 1.25.
        var settings = SceneData.TryLoad<MainSceneSettings>(SettingsFile, out var loaded) ? loaded : new MainSceneSettings();
        ShellServices.Ensure();
        ShellWidgets.EventSystem();
        // The search comes first so that building the scene while a debug menu exists doesn't add
        // a second one. VibrationManager is guarded in the same way further down.
        if (SceneObject.FindFirstComponent<DebugMenu>() is null) new SceneObject(nameof(DebugMenu)).AddComponent<DebugMenu>();

        var sceneCamera = new SceneObject("SceneCamera");
        var canvas = ShellWidgets.Canvas("MainCanvas");
        var live = MuseumSceneSetup.Build(sceneCamera, canvas, canvas, ShellWidgets.Canvas("MenuBackdrop", 35));
        // The panel carries the main menu's binding source, and the top bar, menu bar and side
        // buttons are all built beneath it. Their command names are members of MainMenuViewModel,
        // so a button moved out of this panel would need a source of its own.
        var menuPanel = ShellWidgets.Stretch(MainMenuStateName.MainMenuPanel, canvas);
        ShellWidgets.Source(menuPanel, nameof(MainMenuViewModel));
        var level = TopBar(menuPanel, settings);
        MenuBar(menuPanel);
        var hints = HintBubbles.Build(menuPanel, live.Camera);

        // The boxes canvas is made before the screen groups because progression, museum, staff and
        // dig each take it as a second parent, beside the canvas for their own screens.
        var boxes = ShellWidgets.Canvas("MainBoxes", 100);
        var settingsBox = SettingsBox(boxes);
        var generic = ShellMessageBox.Build(boxes, ScreenStates.GenericMessageBox);
        // The back key closes the main scene's boxes as their close button would.
        settingsBox.AddComponent<MenuPanelItem>().supportPhysicExit = true;
        generic.AddComponent<MenuPanelItem>().supportPhysicExit = true;
        var progressionCanvas = ShellWidgets.Canvas("ProgressionScreens", 50);
        var museumCanvas = ShellWidgets.Canvas("MuseumScreens", 40);
        var staffCanvas = ShellWidgets.Canvas("StaffScreens", 42);
        var digCanvas = ShellWidgets.Canvas("DigScreens", 45);
        var accessoryCanvas = ShellWidgets.Canvas("AccessoryScreen", 48);
        var progression = ProgressionScreens.Build(progressionCanvas, boxes, menuPanel);
        TouristAdButton.Build(menuPanel);
        var museum = MuseumScreens.Build(museumCanvas, boxes);
        var staff = StaffScreens.Build(staffCanvas, boxes);
        var dig = DigScreens.Build(digCanvas, boxes);
        var accessoryMenu = AccessoryMenuScreen.Build(accessoryCanvas);

        var services = new SceneObject("MainServices");
        var screens = services.AddComponent<ScreenManagerEx>();
        // A new screen group has to be spliced in at several places: its panels here, its states
        // in the next statement, its boxes in messageBoxList, its view models in the registry if
        // it has some, and its canvas in the tutorial's Attach call. Leaving one out still
        // compiles.
        screens.panels = [menuPanel.sceneObject, settingsBox, generic, .. progression.Panels, .. museum.Panels, .. staff.Panels, .. dig.Panels, accessoryMenu];
        screens.screenStates = [new ScreenState { name = ScreenStates.MainMenu, panels = [menuPanel.sceneObject] }, .. progression.States, .. museum.States, .. staff.States, .. dig.States,
            new ScreenState { name = ScreenStates.AccessoryMenu, panels = [accessoryMenu] }];
        // The start state is looked up by name, so it must match one of the states listed above.
        // MainMenu is the first of them and shows just the menu panel.
        screens.startState = ScreenStates.MainMenu;
        // The settings and generic boxes appear both here and in the panels list, while neither of
        // the two states written out above shows them.
        services.AddComponent<MessageBoxManager>().messageBoxList = [settingsBox, generic, .. progression.MessageBoxes, .. museum.MessageBoxes, .. staff.MessageBoxes, .. dig.MessageBoxes];
        services.AddComponent<LanguageController>();
        if (SceneObject.FindFirstComponent<VibrationManager>() is null) new SceneObject(nameof(VibrationManager)).AddComponent<VibrationManager>();
        services.AddComponent<GameSettingViewModel>();
        var listener = services.AddComponent<GameReloadingListener>();
        listener.maxWaitTime = settings.MaxWaitTime;
        services.AddComponent<ScreenManagerInitState>();
        services.AddComponent<SaveProblemNotice>();
        Audio(settings);

        var registry = new SceneObject(nameof(ViewModelManager)).AddComponent<ViewModelManager>();
        registry.sceneCamera = sceneCamera;
        // These are the view models that live as components on scene objects, collected from the
        // builders that made them. TopBar returns its level component for this line, which is why
        // its result is kept so long.
        registry.behaviourViewModel = [level, .. dig.ViewModels, live.Tags, live.Bubbles, hints];
        registry.sceneEventTimeout = settings.SceneEventTimeout;

        var tutorial = new SceneObject(nameof(TutorialSceneTargets)).AddComponent<TutorialSceneTargets>();
        tutorial.settings = TutorialSettings.Load();
        // Attach comes last, when all the canvases and the controls on them exist. A screen placed
        // on a new canvas has to have that canvas added to this call.
        tutorial.Attach(canvas, boxes, progressionCanvas, museumCanvas, staffCanvas, digCanvas, accessoryCanvas);
    }

    /// <summary>
    /// Builds the bar from left to right as level, purse and settings button, and returns the level
    /// view model so that Build can register it. Two sources feed the level area: PlayerCharacter
    /// gives the actual progress and PlayerLevelViewModel the displayed one, so each box below
    /// states which it reads.
    /// </summary>
    private static PlayerLevelViewModel TopBar(RectTransform panel, MainSceneSettings settings)
    {
        var bar = ShellWidgets.Panel("TopBar", panel, 0, 0, 1080, 160, "currency_bar");

        var levelRoot = ShellWidgets.Box("PlayerLevel", bar, 16, 28, 330, 112);
        var level = levelRoot.sceneObject.AddComponent<PlayerLevelViewModel>();
        level.duration = settings.LevelFillDuration;
        ShellWidgets.Source(levelRoot, nameof(PlayerLevelViewModel));
        // The target bar and the Shown box share one rectangle, 86, 30, 240 by 56. This
        // half-transparent bar shows the progress the player really has, and the amber fill laid
        // over it follows the view model, whose duration comes from LevelFillDuration.
        var targetBox = ShellWidgets.Box("Target", levelRoot, 86, 30, 240, 56);
        ShellWidgets.Source(targetBox, PlayerCharacter.BindingName);
        var target = ShellWidgets.Bar(targetBox, "Bar", 0, 0, 240, 56, "level_bar_track", "bar_fill_long_yellow", nameof(PlayerCharacter.LevelProgress));
        target.color = new Color(1, 1, 1, 0.45f);
        var shown = ShellWidgets.Box("Shown", levelRoot, 86, 30, 240, 56);
        var fill = ShellWidgets.Piece(UIObjects.Stretched("Fill", shown, 9, 9, 9, 9), "bar_fill_long_amber", sliced: false);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The fill starts empty and from then on takes its amount from the binder, which reads
        // Progress through the source set on levelRoot.
        fill.fillAmount = 0;
        fill.sceneObject.AddComponent<FillAmountBinder>().path = nameof(PlayerLevelViewModel.Progress);
        // The experience text needs a box of its own because ExpDesc belongs to PlayerCharacter,
        // whereas the enclosing levelRoot is bound to PlayerLevelViewModel.
        var textBox = ShellWidgets.Box("ExpBox", levelRoot, 86, 30, 240, 56);
        ShellWidgets.Source(textBox, PlayerCharacter.BindingName);
        var expText = ShellWidgets.OnColour(ShellWidgets.Label(textBox, "ExpText", string.Empty, 12, 0, 216, 56, 30, Color.white), ShellPalette.FrameShade);
        ShellWidgets.BindText(expText, nameof(PlayerCharacter.ExpDesc));
        ShellWidgets.Icon(levelRoot, "Badge", ShellSprites.UI("level_badge"), 0, 0, 112);
        var levelText = ShellWidgets.OnColour(ShellWidgets.Label(levelRoot, "Level", "1", 10, 22, 92, 70, 44, Color.white), ShellPalette.YellowShade);
        ShellWidgets.BindText(levelText, nameof(PlayerLevelViewModel.ViewLevel));

        var purse = ShellWidgets.Box("Purse", bar, 360, 44, 560, 80);
        ShellWidgets.Source(purse, PlayerCharacter.BindingName);
        // Chip adds 30 to the x it is given, to leave room for the overhanging icon. Gold at 0
        // spans 30 to 270 and Diamond at 290 spans 320 to 560, ending exactly at the purse's right
        // edge.
        var gold = Chip(purse, "Gold", 0, "ICON_jinbi", nameof(PlayerCharacter.ViewGold));
        GoldPulse(gold, settings);
        var diamond = Chip(purse, "Diamond", 290, "ICON_zuanshi", nameof(PlayerCharacter.ViewDiamond));
        FlyTargets(purse, gold, diamond);

        ShellWidgets.CommandButton(bar, "Settings", 950, 30, 104, 108, "btn_settings", nameof(MainMenuViewModel.SettingMenu));
        return level;
    }

    /// <summary>
    /// Returns the icon's transform, not the chip's, because the pulse scales the icon and flying
    /// items aim at it. The path is a member of PlayerCharacter, the source set on the purse.
    /// </summary>
    private static Transform Chip(RectTransform purse, string name, float x, string icon, string path)
    {
        var chip = ShellWidgets.Panel(name, purse, x + 30, 4, 240, 72, "currency_chip");
        var image = ShellWidgets.Icon(chip, "Icon", ShellSprites.Icon(icon), -40, -8, 88);
        var amount = ShellWidgets.Label(chip, "Amount", "0", 56, 2, 170, 68, 40, Color.white, TextAnchor.MiddleCenter, display: true);
        ShellWidgets.BindText(amount, path);
        return image.transform;
    }

    // The gold icon swells each time a coin swept in the museum lands in it.
    private static void GoldPulse(Transform icon, MainSceneSettings settings)
    {
        var pulse = icon.sceneObject.AddComponent<ItemScalePlayable>();
        pulse.scaleRange = [Vector3.One, new Vector3(settings.GoldPulseScale, settings.GoldPulseScale, 1f)];
        // The curve climbs from 0 to 1 at its middle key and falls back to 0, so the icon finishes
        // at its normal size. The range above runs from 1 to GoldPulseScale in x and y and leaves
        // z at 1.
        pulse.scaleCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        pulse.duration = settings.GoldPulseDuration;
        icon.sceneObject.AddComponent<TessaryPlayableBinder>().path = nameof(PlayerCharacter.GoldTrigger);
    }

    // Coins swept in the museum fly to the gold counter's icon.
    private static void FlyTargets(RectTransform purse, Transform gold, Transform diamond)
    {
        var holder = new SceneObject(nameof(UIItemFlyManager));
        holder.transform.SetParent(purse, false);
        // The holder stays inactive while the component is added and filled, so whatever the
        // manager does on becoming active finds both targets in place. Activating it earlier would
        // expose an empty list.
        holder.SetActive(false);
        var fly = holder.AddComponent<UIItemFlyManager>();
        fly.rewardTarget =
        [
            new() { type = UIItemFlyManager.TargetType.Gold, targetTransform = gold },
            new() { type = UIItemFlyManager.TargetType.Diamond, targetTransform = diamond },
        ];
        holder.SetActive(true);
    }

    private static void MenuBar(RectTransform panel)
    {
        var bar = ShellWidgets.Panel("MenuBar", panel, -20, 1700, 1120, 240, "panel_dark");
        // Each button advances x by 196 + 12 = 208, giving 34, 242, 450, 658 and 866. The last one
        // ends at 1062 inside a bar 1120 wide, which itself starts at -20 and so overhangs both
        // screen edges. A sixth button would not fit at this width.
        float width = 196, gap = 12, x = 34;
        foreach (var (name, command, key, colour) in BottomButtons)
        {
            // Code 1 (Dig) is green and 2 (Shop) is purple; any other number falls back to amber.
            var sprite = colour switch { 1 => "green", 2 => "purple", _ => "amber" };
            var button = MenuButton(bar, name, command, key, x, 22, width, 180, sprite);
            if (name == "Dig") Badge(button.transform, width, RedPointType.NewLevel);
            x += width + gap;
        }
        for (int i = 0; i < SideButtons.Length; i++)
        {
            var (name, command, key) = SideButtons[i];
            // Entries 0 and 1 stand at x 24, entries 2 and 3 at 856, which leaves the same margin
            // of 24 on the right. The remainder picks the row, 1250 or 1460, and the lower row
            // ends at 1650, clear of the menu bar at 1700.
            float sideX = i < 2 ? 24 : 1080 - 24 - 200;
            float sideY = 1250 + (i % 2) * 210;
            MenuButton(panel, name, command, key, sideX, sideY, 200, 190, "blue");
        }
    }

    /// <summary>
    /// Shared by both button groups, so positions inside the button derive from its size: a width
    /// of 196 puts the 104-wide icon at 46, and a height of 180 puts the label at 104. The colour
    /// word picks both the button sprite and the label's shade, so it must be known to both.
    /// </summary>
    private static Button MenuButton(Transform parent, string name, string command, string key, float x, float y, float width, float height, string colour)
    {
        var button = ShellWidgets.CommandButton(parent, name, x, y, width, height, "btn_" + colour, command);
        ShellWidgets.Icon(button.transform, "Icon", ShellSprites.Icon(MenuIcon(name)), (width - 104) / 2, 10, 104);
        var label = ShellWidgets.LocalizedLabel(button.transform, "Label", key, 8, height - 76, width - 16, 56, 32, Color.white);
        ShellWidgets.OnColour(label, ShellWidgets.Shade(colour));
        return button;
    }

    /// <summary>A red dot on a menu button's corner while a badge of <paramref name="kind"/> is registered.</summary>
    private static void Badge(Transform button, float width, RedPointType kind)
    {
        // The box reaches past the button's corner on purpose: for a width of 196 it spans 152 to
        // 208, 12 beyond the right edge, and starts 12 above the top.
        var holder = ShellWidgets.Box("Badge", button, width - 44, -12, 56, 56);
        ShellWidgets.Source(holder, nameof(RedPointViewModel));
        var dot = ShellWidgets.Icon(holder, "Dot", ShellSprites.UI("red_dot"), 0, 0, 56);
        // The binder only acts on a change, so an empty registry at start must find the dot hidden.
        dot.sceneObject.SetActive(false);
        // The binder sits on the holder and switches the dot beneath it, so hiding the dot doesn't
        // deactivate the object that carries the binder.
        var binder = holder.sceneObject.AddComponent<RedPointBinder>();
        binder.path = nameof(RedPointViewModel.PointValue);
        binder.acceptRedPoint = [kind];
        binder.targets = [dot.sceneObject];
    }

    /// <summary>
    /// Talents has no case of its own and takes the default, and so does any name not listed. A
    /// misspelt or new button therefore shows the talent icon instead of failing.
    /// </summary>
    private static string MenuIcon(string name) => name switch
    {
        "Showcase" => "Icon_Mission_UpdateShowcase",
        "Staff" => "Icon_Mission_UnlockCharacter",
        "Dig" => "Icon_Dig",
        "Museum" => "Icon_Museum_1",
        "Shop" => "Icon_Gachabox_Normal",
        "Missions" => "Icon_Mission_CompletedDailyMission",
        "Handbook" => "Icon_Mission_CollectSkeleton",
        "Collection" => "Icon_Collection_1",
        _ => "Icon_Mission_UpgradeTalent",
    };

    /// <summary>
    /// Returns the whole panel, dimmed cover included, so that showing or hiding the box takes the
    /// cover with it. The controls hang under Content, which carries the GameSettingViewModel
    /// source their paths and commands refer to.
    /// </summary>
    private static SceneObject SettingsBox(RectTransform canvas)
    {
        const float width = 900, height = 1000;
        var frame = ShellMessageBox.Frame(canvas, ScreenStates.SettingMessageBox, width, height, out var panel);
        var content = ShellWidgets.Stretch("Content", frame);
        ShellWidgets.Source(content, GameSettingViewModel.BindingName);
        var header = ShellWidgets.Box("Header", content, 0, 0, width, ShellMessageBox.HeaderHeight);
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(header, "Title", "SettingTitle", 140, 6, width - 280, 88, 50, Color.white), ShellPalette.AmberShade);
        ShellWidgets.CommandButton(header, "Close", width - 110, -30, 104, 108, "btn_close", nameof(GameSettingViewModel.CloseCommand));

        // Rows are 150 high at steps of 180, leaving gaps of 30; the language row at 740 ends at
        // 890 within the box height of 1000.
        SwitchRow(content, "Sound", "SoundSetting", nameof(GameSettingViewModel.SoundSwitch), 180, width);
        SwitchRow(content, "Music", "MusicSetting", nameof(GameSettingViewModel.EffectSwitch), 360, width);
        SwitchRow(content, "Vibration", "VibrationSetting", nameof(GameSettingViewModel.VibrationSwitch), 540, width);

        var row = ShellWidgets.Panel("LanguageRow", content, 56, 740, width - 112, 150, "panel_cream");
        ShellWidgets.LocalizedLabel(row, "Label", "Shell_Language", 36, 0, 300, 150, 40, ShellPalette.Ink, TextAnchor.MiddleLeft, display: true);
        // The button's left edge is 900 - 112 - 32 - 380 = 376, so it ends at 756, 32 short of the
        // row's right edge and in line with the switches above.
        var next = ShellWidgets.CommandButton(row, "NextLanguage", width - 112 - 32 - 380, 22, 380, 104, "btn_blue", nameof(GameSettingViewModel.NextLanguage));
        var name = ShellWidgets.OnColour(ShellWidgets.Label(next.transform, "LanguageName", string.Empty, 16, 4, 348, 84, 40, Color.white), ShellPalette.BlueShade);
        ShellWidgets.BindText(name, nameof(GameSettingViewModel.LanguageName));
        return panel.sceneObject;
    }

    private static void SwitchRow(RectTransform content, string name, string key, string path, float y, float width)
    {
        var row = ShellWidgets.Panel(name + "Row", content, 56, y, width - 112, 150, "panel_cream");
        ShellWidgets.LocalizedLabel(row, "Label", key, 36, 0, 460, 150, 40, ShellPalette.Ink, TextAnchor.MiddleLeft, display: true);
        var track = ShellWidgets.Box(name, row, width - 112 - 32 - 170, 34, 170, 95);
        var off = ShellWidgets.Piece(track, "toggle_off", sliced: false);
        off.raycastTarget = true;
        // The on image is stretched over the off image and handed to the toggle as its graphic, so
        // the off track forms the background and takes the taps.
        var on = ShellWidgets.Piece(ShellWidgets.Stretch("On", track), "toggle_on", sliced: false);
        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = on;
        var binder = track.sceneObject.AddComponent<ToggleBinder>();
        binder.path = path;
        binder.target = toggle;
    }

    /// <summary>
    /// Makes one child source per AudioName value, named after it, so a new enum value gets a
    /// source without a change here but needs a clip from ShellSounds. The manager is added after
    /// the children exist.
    /// </summary>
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
            // Both BGM sources loop, but MainBGM alone goes into loopBgmArray.
            if (value == AudioName.MainBGM) music.Add(source);
        }
        var manager = root.AddComponent<GameAudioManager>();
        manager.maxSfxVolume = settings.MaxSfxVolume;
        manager.loopBgmArray = music.ToArray();
    }
}
