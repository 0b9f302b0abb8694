/*
 * Assembles the dig site's interface in code and wires it to its controllers and view models.
 * Build makes the service components first, because the dig screen is tied to the DigMapController
 * and the result screen to the StatisticViewModel, and then creates the screens and boxes in turn.
 * Text, bars and buttons are tied to model members by name through ShellWidgets, while the view
 * components get direct references to the widgets they move. Several links rest on object names
 * looked up with Find, so renaming a widget can break a view elsewhere. The finished object
 * carries the lists of panels, boxes, states and view models.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The dig site's screens in the main scene: the level map, the dig screen with its board and tools, the
/// result screen, and the enter and quit boxes; built into the scene's canvases and handed to its managers.
/// </summary>
public sealed class DigScreens
{
    /// <summary>
    /// Shared by the dig screen's box and the result's row, whose layouts are sized for four. A
    /// fifth would end at 28 + 4 * 180 + 136 = 884 in the 760-wide box and at 46 + 4 * 216 + 200 =
    /// 1110 in the 940-wide frame.
    /// </summary>
    public const int BoxSlotCount = 4;

    /// <summary>
    /// Takes in screens and message boxes alike; the boxes are listed again in MessageBoxes, while
    /// the screens get a ScreenState each.
    /// </summary>
    public List<SceneObject> Panels { get; } = new();
    public List<SceneObject> MessageBoxes { get; } = new();
    public List<ScreenState> States { get; } = new();

    /// <summary>The scene components that are view models, in registration order.</summary>
    public List<Tessary.DataBinding.BindableComponent> ViewModels { get; } = new();

    public static DigScreens Build(RectTransform screens, RectTransform boxes)
    {
        var built = new DigScreens();
        var services = new SceneObject("DigServices");
        var dig = services.AddComponent<DigMapController>();
        dig.settings = DigPlaySettings.Load();
        var statistic = services.AddComponent<StatisticViewModel>();
        var scores = services.AddComponent<ScoreAddController>();
        // The score controller lives on the same services object but is not listed here, as it is
        // not offered as a view model.
        built.ViewModels.Add(dig);
        built.ViewModels.Add(statistic);

        var level = LevelMenu(screens);
        built.Screen(level);
        var digPanel = DigMenu(screens, dig);
        // Scores need the companion's figure, so this has to follow DigMenu; a missing companion
        // or figure leaves the player null.
        scores.player = digPanel.GetComponent<DigCompanion>()?.figure?.transform;
        scores.screenOffset = new System.Numerics.Vector3(-260, 200, 0);
        built.Screen(digPanel);
        // The back key answers each box as its cancel button does.
        foreach (var name in new[] { ScreenStates.EnterLevelMessageBox, ScreenStates.QuitMessageBox, ScreenStates.StaminaAdMessageBox })
        {
            var box = ShellMessageBox.Build(boxes, name);
            box.AddComponent<MenuPanelItem>().supportPhysicExit = true;
            built.Box(box);
        }
        // Built outside the loop, so no MenuPanelItem is added to it here as it is to the three
        // boxes above.
        built.Box(BuyHeartBox.Build(boxes));
        // Read at the moment of the call, so it follows the companion currently chosen. A missing
        // link in the chain gives null rather than 0, and the cast drops the fraction: 3.9 becomes
        // 3.
        dig.CompanionSkillValue = static () =>
            ViewModelManager.Instance?.GetViewModel<CharacterViewModel>()?.CurrentNpc?.SkillItemModel is { } skill ? (int)skill.CurrentValue : null;
        // Comes last because it takes the companion that DigMenu made. Its panel goes into none of
        // the lists; the StatisticView created there gets it directly.
        Result(boxes, statistic, digPanel.GetComponent<DigCompanion>());
        return built;
    }

    private static SceneObject LevelMenu(RectTransform canvas)
    {
        var panel = ShellWidgets.Stretch(ScreenStates.LevelMenu, canvas);
        // The fill takes raycasts, so taps that miss a button stop at this screen instead of
        // reaching what lies behind it.
        ShellWidgets.Fill(panel, ShellPalette.AmberLight).raycastTarget = true;

        var header = ShellWidgets.Panel("Header", panel, 0, 0, 1080, 200, "currency_bar");
        ShellWidgets.Source(header, nameof(LevelViewModel));
        ShellWidgets.CommandButton(header, "Back", 32, 48, 112, 112, "btn_back", nameof(LevelViewModel.ExitCommand));
        // The back key does what the back button does.
        var exit = panel.sceneObject.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.exitCommandPath = nameof(LevelViewModel.ExitCommand);
        // The item sits on the panel, but LevelViewModel is the source of the header, so the
        // header is named as the place to look for the command. DigMenu has its source on the
        // panel itself and leaves this unset.
        exit.contextPoint = header;
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(header, "Title", "SkeletonDig", 170, 56, 420, 96, 56, Color.white, display: true), ShellPalette.FrameShade);

        var hearts = ShellWidgets.Panel("Hearts", header, 640, 60, 400, 88, "currency_chip");
        // The hearts sit inside the header yet name their own source, because their texts and the
        // buy button use members of HeartViewModel, not of LevelViewModel.
        ShellWidgets.Source(hearts, nameof(HeartViewModel));
        ShellWidgets.Icon(hearts, "Icon", DigSprites.Get("heart_full"), -36, -8, 100);
        ShellWidgets.BindText(ShellWidgets.Label(hearts, "Amount", "", 76, 4, 140, 80, 40, Color.white, display: true), nameof(HeartViewModel.StaminaDesc));
        ShellWidgets.BindText(ShellWidgets.Label(hearts, "Countdown", "", 200, 10, 150, 68, 32, ShellPalette.AmberLight, display: true), nameof(HeartViewModel.HeartTimeDesc));
        ShellWidgets.CommandButton(hearts, "Buy", 340, 8, 72, 72, "btn_plus", nameof(HeartViewModel.BuyCommand));

        var cardRoot = ShellWidgets.Box("Chapter", panel, 180, 240, 720, 400);
        var card = cardRoot.sceneObject.AddComponent<Image>();
        card.raycastTarget = false;
        var plate = ShellWidgets.Panel("NamePlate", cardRoot, 160, 330, 400, 96, "ribbon_banner");
        var chapterName = ShellWidgets.OnColour(ShellWidgets.Label(plate, "Name", "", 20, 6, 360, 80, 44, Color.white, display: true), ShellPalette.AmberShade);

        var road = ShellWidgets.Stretch("Road", panel);
        var view = panel.sceneObject.AddComponent<LevelMapView>();
        view.road = road;
        view.chapterCard = card;
        view.chapterName = chapterName;

        // The unlock hint of a locked level opens under its node, its arrow pointing up at it; a tap closes it.
        var detailRoot = UIObjects.FromTopLeft("LockDetail", panel, 540, 1000, 0, 0);
        var detail = ShellWidgets.Panel("Panel", detailRoot, -450, 196, 900, 150, "toast_bg");
        var detailText = ShellWidgets.Label(detail, "Text", "", 32, 16, 836, 118, 34, Color.white);
        var arrow = ShellWidgets.Icon(detailRoot, "Arrow", ShellSprites.UI("arrow_down"), -30, 142, 60);
        arrow.color = new Color(0.18f, 0.12f, 0.09f, 0.85f);
        // The arrow picture points down and is turned by 180 degrees; the pivot in the middle lets
        // it turn on the spot instead of swinging away.
        arrow.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        arrow.rectTransform.localEulerAngles = new System.Numerics.Vector3(0, 0, 180);
        var close = detail.sceneObject.AddComponent<Button>();
        close.targetGraphic = detail.sceneObject.GetComponent<Image>();
        // The button is tapped through this image, so the image has to take raycasts.
        if (close.targetGraphic is Image detailImage) detailImage.raycastTarget = true;
        var lockView = panel.sceneObject.AddComponent<LevelLockDetailController>();
        close.onClick.AddListener(lockView.ExitDetail);
        lockView.panel = detailRoot.sceneObject;
        lockView.detailRoot = detailRoot;
        lockView.desc = detailText;
        lockView.arrow = arrow.transform;
        lockView.level = view;
        lockView.positionRange = new System.Numerics.Vector4(-60, 60, 0, 0);

        // The fossil-size tabs: the map shows the levels of the size picked.
        var tabBar = ShellWidgets.Panel("SizeTabs", panel, 40, 1752, 1000, 140, "panel_cream");
        var tabs = new Button[3];
        // The order must match the tabs, as the index picks both the label here and the button in
        // the array given to LevelTypeTabs.
        string[] keys = ["LevelType.SmallFossil", "LevelType.MiddleFossil", "LevelType.BigFossil"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Tabs are 312 wide at steps of 324, which leaves gaps of 12; the third ends at 20 + 2
            // * 324 + 312 = 980, with 20 to spare in the bar as on the left.
            var tab = ShellWidgets.Box("Tab" + i, tabBar, 20 + i * 324, 18, 312, 104);
            var image = ShellWidgets.Piece(tab, "btn_grey");
            image.raycastTarget = true;
            tabs[i] = tab.sceneObject.AddComponent<Button>();
            tabs[i].targetGraphic = image;
            tabs[i].transition = Selectable.Transition.Scale;
            ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(tab, "Label", keys[i], 12, 6, 288, 88, 36, Color.white), ShellPalette.FrameShade);
        }
        panel.sceneObject.AddComponent<LevelTypeTabs>().tabs = tabs;

        // Added after the other widgets, so as a later sibling the heart flies in front of them.
        var flyHeart = ShellWidgets.Icon(panel, "FlyingHeart", DigSprites.Get("heart_full"), 700, 80, 110);
        var fly = panel.sceneObject.AddComponent<HeartFly>();
        fly.heart = flyHeart.rectTransform;
        fly.from = hearts;
        return panel.sceneObject;
    }

    private static SceneObject DigMenu(RectTransform canvas, DigMapController dig)
    {
        var panel = ShellWidgets.Stretch(ScreenStates.DigMenu, canvas);
        ShellWidgets.Fill(panel, ShellPalette.FrameShade).raycastTarget = true;
        // The source stands on the whole panel, so the bars, texts and commands below it can name
        // members of DigMapController directly.
        ShellWidgets.Source(panel, nameof(DigMapController));

        var top = ShellWidgets.Panel("TopBar", panel, 0, 0, 1080, 200, "currency_bar");
        ShellWidgets.CommandButton(top, "Exit", 32, 48, 112, 112, "btn_back", nameof(DigMapController.ExitCommand));
        // The back key asks to leave, as the back button does.
        var exit = panel.sceneObject.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.exitCommandPath = nameof(DigMapController.ExitCommand);
        ShellWidgets.Bar(top, "Stamina", 200, 80, 360, 60, "bar_track", "bar_fill_long_yellow", nameof(DigMapController.StaminaProgress));
        ShellWidgets.Icon(top, "StaminaIcon", DigSprites.Get("stamina_bolt"), 160, 62, 96);
        ShellWidgets.BindText(ShellWidgets.OnColour(ShellWidgets.Label(top, "StaminaText", "", 260, 76, 240, 68, 40, Color.white), ShellPalette.FrameShade), nameof(DigMapController.StaminaDesc));
        // The chip is kept as well as shown: its position is where DigBoardView lets collected
        // gold land, as the diamond chip is for the other finds that are not fossils.
        var gold = Chip(top, "Gold", "ICON_jinbi", 610, 34, nameof(DigMapController.ViewGold), nameof(DigMapController.GoldTrigger));
        var diamond = Chip(top, "Diamond", "ICON_zuanshi", 610, 116, nameof(DigMapController.ViewDiamond), nameof(DigMapController.DiamondTrigger));

        // The size works together with the limits in DigBoardView, 960 by 1180: the widest grid
        // just fills the board, and the tallest leaves 20 units.
        var board = ShellWidgets.Box("Board", panel, 60, 230, 960, 1200);

        // The low-stamina offer slides out under the stamina bar.
        var ad = ShellWidgets.CommandButton(panel, "StaminaAd", 170, 196, 300, 104, "btn_yellow", nameof(DigMapController.ViewStaminaAd));
        ShellWidgets.Icon(ad.transform, "Icon", ShellSprites.Icon("Icon_Ad_AddDigStamina"), 10, 4, 96);
        ShellWidgets.BindText(ShellWidgets.OnColour(ShellWidgets.Label(ad.transform, "Amount", "", 110, 10, 176, 84, 44, Color.white, display: true), ShellPalette.AmberShade), nameof(DigMapController.StaminaAdDesc));
        ad.sceneObject.AddComponent<TutorialHandBob>().amplitude = 6f;
        // The selector sits on the panel rather than on the button, so it stays outside the object
        // it switches on and off.
        var adSelector = panel.sceneObject.AddComponent<BoolSelector>();
        adSelector.path = nameof(DigMapController.StaminaAdShown);
        adSelector.targets = [ad.sceneObject];
        ad.sceneObject.SetActive(false);

        var tray = ShellWidgets.Panel("Tray", panel, 0, 1460, 1080, 460, "panel_cream");
        var box = ShellWidgets.Panel("FossilBox", tray, 40, 40, 760, 170, "panel_inset");
        var slots = new RectTransform[BoxSlotCount];
        for (var i = 0; i < BoxSlotCount; i++)
        {
            slots[i] = ShellWidgets.Panel("Slot" + i, box, 28 + i * 180, 17, 136, 136, "slot_empty");
            // DigBoardView looks for the name "Icon" when a fossil lands and then gives it a
            // picture, so it starts without one and switched off.
            var icon = ShellWidgets.Icon(slots[i], "Icon", null, 8, 8, 120);
            icon.enabled = false;
        }
        var radar = ShellWidgets.CommandButton(tray, "Radar", 60, 250, 440, 150, "btn_blue", nameof(DigMapController.RadarCommand));
        ShellWidgets.Icon(radar.transform, "Icon", DigSprites.Get("radar_pick"), 16, 12, 112);
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(radar.transform, "Label", "RadarTitle", 130, 20, 240, 100, 40, Color.white), ShellPalette.BlueShade);
        var count = ShellWidgets.Panel("Count", radar.transform, 370, -20, 88, 88, "red_dot");
        ShellWidgets.BindText(ShellWidgets.Label(count, "Text", "", 4, 4, 80, 76, 40, Color.white, display: true), nameof(DigMapController.RadarCount));
        var skill = ShellWidgets.CommandButton(tray, "Skill", 580, 250, 440, 150, "btn_green", nameof(DigMapController.SkillCommand));
        ShellWidgets.Icon(skill.transform, "Icon", DigSprites.Get("skill_pick"), 16, 12, 112);
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(skill.transform, "Label", "staff_skill", 130, 20, 290, 100, 40, Color.white), ShellPalette.GreenShade);

        var companionRoot = ShellWidgets.Box("Companion", tray, 820, -60, 240, 300);
        // The anchored position places the pivot, here the bottom middle, so these two lines
        // belong together: changing the pivot alone would shift the figure.
        companionRoot.pivot = new System.Numerics.Vector2(0.5f, 0f);
        companionRoot.anchoredPosition = new System.Numerics.Vector2(930, -250);
        var figure = companionRoot.sceneObject.AddComponent<Tessary.Engine.Rigs.RigGraphic>();
        figure.initialSkinName = "staff_1";
        figure.startingAnimation = "Idle";
        figure.raycastTarget = false;
        figure.rigScale = 1.8f;
        figure.rigName = "Rigs/Rig_Staff";
        var companion = panel.sceneObject.AddComponent<DigCompanion>();
        companion.controller = dig;
        companion.figure = figure;
        var dust = ShellWidgets.Icon(companionRoot, "DigFx", DigSprites.Get("dig_dust"), -40, 200, 150);
        // With the pivot in the middle, the dust grows evenly on all sides when DigCompanion
        // scales it.
        dust.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        dust.enabled = false;
        companion.digFx = dust;

        var view = panel.sceneObject.AddComponent<DigBoardView>();
        view.controller = dig;
        view.board = board;
        view.goldTarget = gold;
        view.diamondTarget = diamond;
        view.boxSlots = slots;
        // Asks the view at each call, since the tile images do not exist until a map is built and
        // are replaced with the next one. A tile without an image gives null.
        dig.TileTarget = tile => view.TileImage(tile)?.transform;

        var popup = ShellWidgets.OnColour(ShellWidgets.Label(top, "StaminaPopup", "", 280, 130, 240, 70, 48, ShellPalette.AmberLight, display: true), ShellPalette.FrameShade);
        var pop = popup.sceneObject.AddComponent<StaminaPopup>();
        pop.controller = dig;
        pop.label = popup;
        popup.enabled = false;

        // The skill's stamina token flies from the companion to the stamina bar.
        var token = ShellWidgets.Icon(panel, "SkillToken", DigSprites.Get("stamina_bolt"), 0, 0, 120);
        token.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        token.enabled = false;
        var tokenView = panel.sceneObject.AddComponent<SkillTokenView>();
        tokenView.controller = dig;
        tokenView.token = token;
        tokenView.start = companionRoot;
        // Finds the icon by the name given to it above; under another name this would be null and
        // the token would have no target.
        tokenView.target = top.Find("StaminaIcon") as RectTransform;

        var popups = ShellWidgets.Stretch("ScorePopups", panel);
        panel.sceneObject.AddComponent<ScorePopupView>().layer = popups;

        // Must follow the other widgets: the lessons look up their targets under this panel by
        // name, and their cover has to be a later sibling to lie over the rest.
        dig.tutorialController = Lessons(panel, DigLessonSettings.Load());
        // The pattern fails on a missing session too, so it is true just for a session that exists
        // and has not ended.
        dig.tutorialController.DigGoingOn = () => dig.Session is { Ended: false };
        return panel.sceneObject;
    }

    /// <summary>The lessons' cover with its round hole, the text bubble, the hand and the input lock, over the whole dig screen.</summary>
    private static DigTutorialController Lessons(RectTransform panel, DigLessonSettings settings)
    {
        var cover = ShellWidgets.Stretch("DigTutorial", panel);
        var coverImage = ShellWidgets.Fill(cover, TutorialLayer.CoverColour);
        coverImage.raycastTarget = true;
        cover.sceneObject.AddComponent<MaskHoleSpace>();
        // Without the shader the cover keeps its plain material. The material is created here for
        // this cover, so its settings do not touch other images that use the shader.
        if (Shader.Find("UI/MaskHole") is { } shader)
        {
            var circle = new Material(shader) { name = "DigLessonMask" };
            circle.SetInt("_MaskShape", 0);
            coverImage.material = circle;
        }
        var contentPanel = ShellWidgets.Stretch("ContentPanel", cover);
        var bubble = ShellWidgets.Panel("Bubble", contentPanel, 60, 700, 960, 300, "tutorial_bubble");
        var text = ShellWidgets.Label(bubble, "Text", string.Empty, 60, 36, 840, 220, 44, ShellPalette.Ink);
        var hand = ShellWidgets.Box("Hand", cover, 0, 0, 160, 160);
        var handPicture = ShellWidgets.Stretch("Picture", hand);
        ShellWidgets.Piece(handPicture, "tutorial_hand", sliced: false);
        // The bobbing goes on the picture inside the hand, which leaves the hand's own position
        // free for the controller to set.
        handPicture.sceneObject.AddComponent<TutorialHandBob>();
        hand.pivot = new System.Numerics.Vector2(0.42f, 0.95f);
        var blocker = ShellWidgets.Stretch("InputMask", panel);
        // Fully clear but still a raycast target: while it is switched on, it stops taps without
        // being seen. It is made after the cover, so it lies over it.
        ShellWidgets.Fill(blocker, new Color(0, 0, 0, 0)).raycastTarget = true;
        blocker.sceneObject.SetActive(false);

        var controller = cover.sceneObject.AddComponent<DigTutorialController>();
        controller.mask = coverImage;
        controller.inputMask = blocker.sceneObject;
        controller.contentPanel = contentPanel.sceneObject;
        controller.contentText = text;
        controller.bubble = bubble;
        controller.hand = hand;
        controller.tutorialPrepareTime = settings.TutorialPrepareTime;
        foreach (var (name, steps) in settings.Lessons)
        {
            // A lesson whose name matches no stage is skipped without an error. TryParse minds
            // upper and lower case here, and it also accepts a number written as text.
            if (!Enum.TryParse<Tessary.Data.ConditionTutorialStage>(name, out var stage)) continue;
            var content = new TutorialContent { stage = stage };
            foreach (var step in steps)
            {
                // FossilTile is no widget of this panel, so its target stays null. Other names are
                // looked up as child paths; one that is not found also gives null, and
                // relateButton is then null too.
                var target = step.Target == DigLessonStep.FossilTile ? null : panel.Find(step.Target);
                content.configs.Add(new TutorialConfig
                {
                    startSize = step.StartSize,
                    size = step.Size,
                    fadeDuration = step.FadeDuration,
                    waitTime = step.WaitTime,
                    target = target,
                    relateButton = target?.sceneObject.GetComponent<Button>(),
                    activeContent = !string.IsNullOrEmpty(step.ContentKey),
                    contentKey = step.ContentKey,
                    activeHand = step.ActiveHand,
                    handOffset = new System.Numerics.Vector3(step.HandOffset, 0),
                    inputValidCheck = step.InputValidCheck,
                });
            }
            controller.tutorialContents.Add(content);
        }
        // The controller is a component of the cover, so only the cover's image is switched off
        // and the cover object stays active; the content and the hand are hidden as objects.
        coverImage.enabled = false;
        contentPanel.sceneObject.SetActive(false);
        hand.sceneObject.SetActive(false);
        return controller;
    }

    private static RectTransform Chip(RectTransform parent, string name, string icon, float x, float y, string path, string trigger)
    {
        // The panel starts 40 to the right because its icon hangs out by 40 on the left: for x 610
        // the icon begins at 610 and the panel runs from 650 to 1030, within the 1080-wide bar.
        var chip = ShellWidgets.Panel(name, parent, x + 40, y, 380, 72, "currency_chip");
        ShellWidgets.Icon(chip, "Icon", ShellSprites.Icon(icon), -40, -8, 88);
        ShellWidgets.BindText(ShellWidgets.Label(chip, "Amount", "0", 56, 2, 300, 68, 40, Color.white, display: true), path);
        // The icon and the amount swell a moment as a find lands on the counter.
        var pulse = chip.sceneObject.AddComponent<ChildrenScalePlayable>();
        // Starts at a quarter above normal size and shrinks to normal, so the swelling is there at
        // once and ends where the chip normally rests.
        pulse.startScale = new System.Numerics.Vector3(1.25f, 1.25f, 1);
        pulse.endScale = System.Numerics.Vector3.One;
        pulse.duration = 0.25f;
        chip.sceneObject.AddComponent<TessaryPlayableBinder>().path = trigger;
        return chip;
    }

    private static void Result(RectTransform canvas, StatisticViewModel statistic, DigCompanion? companion)
    {
        var settings = DigResultSettings.Load();
        // The timings come from the loaded settings and are copied into the model once, so
        // changing the settings object later has no effect on them.
        statistic.initialWaitTime = settings.initialWaitTime;
        statistic.flyPrepareTime = settings.flyPrepareTime;
        statistic.flyDuration = settings.flyDuration;
        statistic.activeSkeleton = settings.activeSkeleton;
        statistic.progressDuration = settings.progressDuration;
        statistic.exitDuration = settings.exitDuration;
        statistic.flightsSettleTime = settings.flightsSettleTime;
        var panel = UIObjects.Stretched("Statistic", canvas);
        ShellWidgets.Source(panel, nameof(StatisticViewModel));
        var dim = ShellWidgets.Stretch("Dim", panel);
        // The dimmed backdrop takes raycasts, so the dig screen behind the result cannot be tapped
        // through it.
        ShellWidgets.Fill(dim, ShellMessageBox.Dim).raycastTarget = true;
        var detail = ShellWidgets.Stretch("Detail", panel);
        var rays = ShellWidgets.Icon(detail, "Rays", ShellSprites.UI("reward_rays"), 140, 20, 800);
        rays.color = new Color(1, 1, 1, 0.6f);
        var frame = ShellWidgets.Panel("Frame", detail, 70, 230, 940, 1440, "msgbox_frame_plain");
        var banner = ShellWidgets.Box("Banner", detail, 140, 170, 800, 150);
        var bannerImage = banner.sceneObject.AddComponent<Image>();
        bannerImage.sprite = DigSprites.Get("result_banner");
        bannerImage.type = Image.Type.Sliced;
        bannerImage.raycastTarget = false;
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(banner, "Title", "StatisticTitle", 60, 14, 680, 100, 56, Color.white, display: true), ShellPalette.AmberShade);
        var headline = ShellWidgets.Label(frame, "Headline", "", 60, 120, 820, 80, 44, ShellPalette.Ink, display: true);
        // The skeleton the found fossils belong to; they fly onto it.
        var skeletonGlow = ShellWidgets.Icon(frame, "SkeletonGlow", DigSprites.Get("result_glow"), 250, 190, 440);
        skeletonGlow.color = new Color(1, 1, 1, 0.7f);
        var skeleton = ShellWidgets.Icon(frame, "Skeleton", null, 290, 220, 360);
        skeleton.preserveAspect = true;
        // The skeleton's own display stands here, its feet on the spot; the picture above stands in without one.
        var skeletonRoot = UIObjects.FromTopLeft("SkeletonRoot", frame, 470, 590, 0, 0);
        skeletonRoot.localScale = new System.Numerics.Vector3(settings.skeletonScale, settings.skeletonScale, 1);

        // The three arrays share one index per box, so view code can pair a box with its icon and
        // glow.
        var boxImages = new Image[DigScreens.BoxSlotCount];
        var icons = new Image[DigScreens.BoxSlotCount];
        var glows = new Image[DigScreens.BoxSlotCount];
        for (var i = 0; i < DigScreens.BoxSlotCount; i++)
        {
            // Boxes are 200 wide at steps of 216; the last ends at 46 + 3 * 216 + 200 = 894, which
            // leaves 46 on the right as on the left.
            var slot = ShellWidgets.Box("Box" + i, frame, 46 + i * 216, 610, 200, 200);
            // Made before the icon, so the icon draws in front of it; at 260 wide from -30 it
            // reaches 30 beyond the 200-wide box on each side.
            glows[i] = ShellWidgets.Icon(slot, "Glow", DigSprites.Get("result_glow"), -30, -30, 260);
            var boxImage = slot.sceneObject.AddComponent<Image>();
            boxImage.sprite = DigSprites.Get("result_box");
            boxImage.type = Image.Type.Sliced;
            boxImage.raycastTarget = false;
            boxImages[i] = boxImage;
            icons[i] = ShellWidgets.Icon(slot, "Icon", null, 30, 24, 140);
        }

        var progressRow = ShellWidgets.Box("Progress", frame, 80, 840, 780, 150);
        ShellWidgets.Bar(progressRow, "Bar", 0, 70, 780, 64, "bar_track", "bar_fill_long_green", nameof(StatisticViewModel.Progress));
        ShellWidgets.BindText(ShellWidgets.Label(progressRow, "Desc", "", 0, 0, 780, 64, 36, ShellPalette.Ink), nameof(StatisticViewModel.ProgressDesc));

        var skeletonGain = ShellWidgets.Label(progressRow, "ExpAdd", "", 600, 0, 180, 64, 40, ShellPalette.GreenShade, TextAnchor.MiddleRight, display: true);
        var skeletonBar = progressRow.sceneObject.AddComponent<ProgressEffecController>();
        // Just this label reads from the effect controller, so it gets a context of its own.
        // Putting it on the row would also redirect the bar and the description, which bind to
        // StatisticViewModel.
        var skeletonContext = skeletonGain.sceneObject.AddComponent<DataContext>();
        skeletonContext.Source = skeletonBar;
        skeletonGain.sceneObject.AddComponent<TextBinder>().path = nameof(ProgressEffecController.ExpAddDesc);
        statistic.SkeletonEffect = skeletonBar;

        var goldRow = ShellWidgets.Panel("GoldRow", frame, 60, 1010, 400, 120, "list_row");
        ShellWidgets.Icon(goldRow, "Icon", ShellSprites.Icon("ICON_jinbi"), 24, 12, 96);
        var gold = ShellWidgets.Label(goldRow, "Amount", "", 136, 14, 250, 92, 48, ShellPalette.Ink, TextAnchor.MiddleLeft, display: true);
        var diamondRow = ShellWidgets.Panel("DiamondRow", frame, 480, 1010, 400, 120, "list_row");
        ShellWidgets.Icon(diamondRow, "Icon", ShellSprites.Icon("ICON_zuanshi"), 24, 12, 96);
        var diamond = ShellWidgets.Label(diamondRow, "Amount", "", 136, 14, 250, 92, 48, ShellPalette.Ink, TextAnchor.MiddleLeft, display: true);

        // The player's experience bar takes the level's experience.
        var playerRow = ShellWidgets.Box("PlayerExp", frame, 80, 1160, 780, 110);
        var playerBar = playerRow.sceneObject.AddComponent<ProgressEffecController>();
        // Here the whole row shows the effect controller's values, so one context on the row
        // serves the fill, the texts and the badge.
        playerRow.sceneObject.AddComponent<DataContext>().Source = playerBar;
        var track = ShellWidgets.Panel("Track", playerRow, 96, 26, 684, 60, "level_bar_track");
        // Inset by 8 on each side of the 684 by 60 track, which leaves 668 by 44.
        var fill = UIObjects.FromTopLeft("Fill", track, 8, 8, 668, 44).sceneObject.AddComponent<SliceFillImage>();
        fill.sprite = ShellSprites.UI("bar_fill_amber");
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        fill.sceneObject.AddComponent<FillAmountBinder>().path = nameof(ProgressEffecController.Progress);
        ShellWidgets.BindText(ShellWidgets.OnColour(ShellWidgets.Label(track, "Desc", "", 20, 2, 644, 56, 34, Color.white, display: true), ShellPalette.AmberShade), nameof(ProgressEffecController.ExpDesc));
        var badge = ShellWidgets.Panel("Badge", playerRow, 0, 4, 104, 100, "level_badge");
        ShellWidgets.BindText(ShellWidgets.OnColour(ShellWidgets.Label(badge, "Level", "", 0, 14, 104, 70, 40, Color.white, display: true), ShellPalette.AmberShade), nameof(ProgressEffecController.ViewLevel));
        ShellWidgets.BindText(ShellWidgets.Label(playerRow, "ExpAdd", "", 560, -40, 220, 60, 42, ShellPalette.GreenShade, TextAnchor.MiddleRight, display: true), nameof(ProgressEffecController.ExpAddDesc));
        statistic.PlayerEffect = playerBar;

        var exit = ShellWidgets.CommandButton(frame, "Continue", 270, 1296, 400, 120, "btn_green", nameof(StatisticViewModel.ExitCommand));
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(exit.transform, "Label", "Offline_Continue", 16, 8, 368, 96, 44, Color.white), ShellPalette.GreenShade);

        // The dig's end, shown over the dig screen before the finds.
        var complete = ShellWidgets.Stretch("Complete", panel);
        var completeBanner = ShellWidgets.Box("Banner", complete, 140, 560, 800, 150);
        var completeImage = completeBanner.sceneObject.AddComponent<Image>();
        completeImage.sprite = DigSprites.Get("result_banner");
        completeImage.type = Image.Type.Sliced;
        completeImage.raycastTarget = false;
        var completeText = ShellWidgets.OnColour(ShellWidgets.Label(completeBanner, "Title", "", 60, 14, 680, 100, 56, Color.white, display: true), ShellPalette.AmberShade);

        // A child of the panel rather than of the detail, and made after it, so a fossil in flight
        // draws over the frame and its boxes.
        var flyer = ShellWidgets.Icon(panel, "FlyingFossil", null, 0, 0, 140);
        flyer.enabled = false;

        var focus = ShellWidgets.Stretch("FocusMask", panel);
        var focusImage = ShellWidgets.Fill(focus, TutorialLayer.CoverColour);
        focusImage.raycastTarget = true;
        focus.sceneObject.AddComponent<MaskHoleSpace>();
        if (Shader.Find("UI/MaskHole") is { } shader)
        {
            var circle = new Material(shader) { name = "DigResultMask" };
            circle.SetInt("_MaskShape", 0);
            focusImage.material = circle;
        }
        focus.sceneObject.SetActive(false);
        // The dig's end stays readable over the hole's cover.
        complete.SetAsLastSibling();
        statistic.focusMask = focus;
        statistic.mask = dim.sceneObject;
        statistic.completePanel = complete.sceneObject;
        statistic.detailPanel = detail.sceneObject;
        // These steps have no widget to point at and pass null; the companion's place reaches the
        // model through NpcCenterPoint below.
        foreach (var step in settings.focusNpc) statistic.focusNpcConfig.Add(step.ToConfig(null));
        // Targets are found by name under the frame, so this has to wait until the rows and
        // buttons above exist.
        foreach (var step in settings.focusMenu) statistic.focusMenu.Add(step.ToConfig(frame.Find(step.target)));
        if (companion is not null)
        {
            // The figure is read at each call rather than now; without a companion the three hooks
            // are left unset.
            statistic.NpcCenterPoint = () => companion.figure?.transform;
            statistic.NpcEmoji = companion.Emoji;
            statistic.NpcIdle = companion.Idle;
        }

        // Placed on the canvas and not on the panel, so the view is not switched off along with
        // the panel it is given.
        var view = canvas.sceneObject.AddComponent<StatisticView>();
        view.model = statistic;
        view.panel = panel.sceneObject;
        view.boxes = boxImages;
        view.icons = icons;
        view.glows = glows;
        view.headline = headline;
        view.gold = gold;
        view.diamond = diamond;
        view.progressRow = progressRow.sceneObject;
        view.flyer = flyer;
        view.flyTarget = skeleton.rectTransform;
        view.skeleton = skeleton;
        view.skeletonGlow = skeletonGlow;
        view.skeletonRoot = skeletonRoot;
        view.completeText = completeText;
        // Lets the model have a skeleton loaded without knowing the view; set last, when the view
        // has its root and pictures.
        statistic.LoadSkeleton = view.LoadSkeleton;
    }

    private void Box(SceneObject panel)
    {
        Panels.Add(panel);
        MessageBoxes.Add(panel);
    }

    private void Screen(SceneObject panel)
    {
        Panels.Add(panel);
        // The state takes its name from the panel object, so the ScreenStates name used to create
        // the panel is also the one the state goes by. The array holds this one panel.
        States.Add(new ScreenState { name = panel.name, panels = [panel] });
    }
}
