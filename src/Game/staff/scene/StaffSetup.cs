/*
 * Turns one museum layout into a tree of scene objects under a single "Staff" root and returns the
 * handles to them in Parts. Build is the only public method; it calls one builder per kind of
 * character, and each copies its layout section into the component and adds rigs, effects, bubbles
 * and tap areas through the small helpers further down. Nothing is kept between calls, so each
 * Build makes a fresh set. Staff figures and the robot come out inactive, the thief and investor
 * with just their model hidden, and the bike courier active.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Builds a museum's staff figures, coin robot and scripted visitors (thief, bike courier, investor) from its
/// layout, on the figure rigs, and hands the staff to the skill manager.
/// </summary>
public static class StaffSetup
{
    /// <summary>Taps on a scripted visitor win over the showcases and accessories behind him.</summary>
    public const int TapPriority = 5;

    /// <summary>
    /// Sprite and both TouristBubble.FromLayout calls read this atlas, so bubble backs, icons and
    /// the shadow must be in it. The thief's energy bar takes its images from ShellSprites instead.
    /// </summary>
    private const string FiguresAtlas = "Sprites/Figures";

    /// <summary>
    /// Handles to what Build made. A null Thief or Investor means the layout gave that visitor no
    /// path nodes, so check before use.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        /// <summary>
        /// Keeps the layout's order, with the coin robot last if the museum has one.
        /// </summary>
        public required NpcConfig[] Staff { get; init; }
        public ThiefNpc? Thief { get; init; }
        public BikeNpc? Bike { get; init; }
        public InvestorNpc? Investor { get; init; }
    }

    /// <summary>
    /// A null navigation is accepted and handed on unchanged to the staff, the robot and the thief;
    /// the bike courier and the investor are given none. GameDataSet.Instance must be ready
    /// beforehand, since Figure looks up each staff row there.
    /// </summary>
    public static Parts Build(Transform parent, MuseumLayout layout, NavigationMeshManager? navigation)
    {
        var root = new SceneObject("Staff");
        root.transform.SetParent(parent, false);
        var staff = new List<NpcConfig>();
        foreach (var npc in layout.staff.npcConfigs)
        {
            if (Figure(root.transform, npc, layout.staff, navigation) is { } figure) staff.Add(figure);
        }
        // An empty itemID stands for a museum without a robot.
        if (layout.staff.robot.itemID.Length > 0) staff.Add(Robot(root.transform, layout.staff.robot, navigation));
        // Without path nodes there would be nowhere to send the thief, so he is left out; the
        // investor follows the same rule, while the bike courier is built for every layout.
        var thief = layout.thief.thiefPathNodes.Length > 0 ? Thief(root.transform, layout.thief, navigation) : null;
        var bike = Bike(root.transform, layout.bike);
        var investor = layout.investor.pathNodes.Length > 0 ? Investor(root.transform, layout.investor) : null;
        return new Parts { Root = root, Staff = staff.ToArray(), Thief = thief, Bike = bike, Investor = investor };
    }

    /// <summary>
    /// Builds one staff member in three steps: the component class comes from the layout's figure
    /// name, the look from the character row, and the path and tuning from the layout again.
    /// </summary>
    private static NpcConfig? Figure(Transform parent, NpcLayout npc, StaffLayout staff, NavigationMeshManager? navigation)
    {
        var o = new SceneObject("Staff_" + npc.itemID);
        o.transform.SetParent(parent, false);
        // The names must match exactly. Any other value, an empty one included, gives a plain
        // BaseMuseumNpc rather than an error.
        BaseMuseumNpc figure = npc.figure switch
        {
            "Publicist" => o.AddComponent<PublicistNpc>(),
            "Security" => o.AddComponent<SecurityNpc>(),
            "Guide" => o.AddComponent<TourGuideNpc>(),
            _ => o.AddComponent<BaseMuseumNpc>(),
        };
        var row = GameDataSet.Instance.GetCharacterItemData(npc.itemID);
        // A missing row, or one with an empty SkeletonAsset, falls back to Rigs/Rig_Staff. The
        // skin falls back to "default" just for a null name; an empty SkinName is passed on as it
        // is.
        figure.skeleton = Rig(o, "Rigs/" + (row?.SkeletonAsset is { Length: > 0 } asset ? asset : "Rig_Staff"), row?.SkinName ?? "default", "Idle");
        figure.npcPathNodes = npc.npcPathNodes.Select(NpcPathNode.FromLayout).ToArray();
        figure.navigation = navigation;
        if (figure is PublicistNpc publicist)
        {
            // An empty list is allowed: the publicist's Pick then returns early and he works
            // without a promotion animation. Otherwise each entry plays once per cycle, and the
            // next is drawn when its duration has run out.
            publicist.configDatas = staff.publicistAnimations.Select(a => new PublicistNpc.ConfigData { animationName = a.animationName, duration = a.duration }).ToArray();
        }
        // Replaces the guard's built-in 2.4, even with zero. At zero his timer drops below zero on
        // the first update with a positive deltaTime, so he strikes the pose and moves on almost
        // at once.
        if (figure is SecurityNpc guard) guard.duration = staff.securityDuration;
        // Starts the figure on its first path point, in world space. With an empty path it stays
        // at the root's own position.
        if (figure.npcPathNodes is [var first, ..]) o.transform.position = first.position;
        o.SetActive(false);
        return new NpcConfig { itemID = npc.itemID, npcInstance = o, museumNpc = figure };
    }

    /// <summary>
    /// Unlike the other staff, the robot has fixed rigs and no character row lookup; its id just
    /// names the object and fills the NpcConfig.
    /// </summary>
    private static NpcConfig Robot(Transform parent, RobotLayout robot, NavigationMeshManager? navigation)
    {
        var o = new SceneObject("Staff_" + robot.itemID);
        o.transform.SetParent(parent, false);
        var npc = o.AddComponent<CoinCollectNpc>();
        npc.skeleton = Rig(o, "Rigs/CoinRobot", "CoinRobot", "Idle");
        var emoji = new SceneObject("Emoji");
        emoji.transform.SetParent(o.transform, false);
        emoji.transform.localPosition = new Vector3(0, 1.3f, 0);
        npc.emoji = Rig(emoji, "Rigs/RobotEmoji", "RobotEmoji", "Loop");
        // Must follow the Rig call, which puts each renderer on the "Default" layer; set earlier,
        // this would be overwritten.
        npc.emoji.sortingLayerName = "Effect";
        npc.collectFx = ParticlePresets.Create("RobotCollect", o.transform);
        npc.collectFx.Stop();
        npc.moveSpeed = robot.moveSpeed;
        npc.collectTimeSpan = robot.collectTimeSpan;
        npc.collectRadius = robot.collectRadius;
        npc.collectFxPos = robot.collectFxPos.Select(p => new Vector3(p, 0)).ToArray();
        npc.npcPathNodes = robot.npcPathNodes.Select(n => new CoinCollectNpc.CollectPathNode { showcaseID = n.showcaseID, position = n.position }).ToArray();
        npc.navigation = navigation;
        // Each robot node holds a list of positions, so this needs both a first node and a first
        // position in it. If either is missing, the robot stays at the root's position.
        if (npc.npcPathNodes is [{ position: [var first, ..] }, ..]) o.transform.position = new Vector3(first, 0);
        o.SetActive(false);
        return new NpcConfig { itemID = robot.itemID, npcInstance = o, museumNpc = npc };
    }

    /// <summary>
    /// The component, effects, energy bar and tap area sit on the outer object, and the rig alone
    /// sits on the "Model" child. That lets the figure be hidden while the rest stays active.
    /// </summary>
    private static ThiefNpc Thief(Transform parent, ThiefLayout settings, NavigationMeshManager? navigation)
    {
        var o = new SceneObject("Thief");
        o.transform.SetParent(parent, false);
        var thief = o.AddComponent<ThiefNpc>();
        var model = new SceneObject("Model");
        model.transform.SetParent(o.transform, false);
        thief.model = model;
        thief.skeleton = Rig(model, "Rigs/Thief", "visitor_customern", "Idle1");
        model.SetActive(false);
        thief.thiefPathNodes = settings.thiefPathNodes.Select(r => new ThiefNpc.ThiefPathNode { showcaseID = r.showcaseID, position = r.position }).ToArray();
        thief.moveSpeed = settings.moveSpeed;
        thief.birthDuration = settings.birthDuration;
        thief.activeModelTime = settings.activeModelTime;
        thief.birthFxPoint = settings.birthFxPoint;
        thief.deadDuration = settings.deadDuration;
        thief.collectTimeSpan = settings.collectTimeSpan;
        thief.collectRadius = settings.collectRadius;
        thief.generateTime = settings.generateTime;
        thief.energy = settings.energy;
        thief.focusEffect = SceneCameraController.FocusEffectConfig.From(settings.focusEffect, settings.focusPoint);
        thief.navigation = navigation;
        // The effects hang on the outer object and not on the model, so they can show while the
        // model is switched off.
        thief.birthFx = ParticlePresets.Create("ThiefBirth", o.transform);
        thief.collectFx = ParticlePresets.Create("ThiefCollect", o.transform);
        thief.hitFx = ParticlePresets.Create("ThiefHit", o.transform);
        foreach (var fx in new[] { thief.birthFx, thief.collectFx, thief.hitFx }) fx.Stop();
        var focus = new SceneObject("TutorialFocus");
        focus.transform.SetParent(o.transform, false);
        // As a child of the thief, the focus point moves with him, so the tutorial hole stays on
        // him as he walks.
        focus.transform.localPosition = new Vector3(settings.focusPoint, 0);
        thief.tutorial = new SceneFocusHole
        {
            focus = thief.focusEffect,
            focusPoint = focus.transform,
            maskSizeMax = new Vector2(settings.maskSizeMax.X, settings.maskSizeMax.Y),
            maskSizeMin = new Vector2(settings.maskSizeMin.X, settings.maskSizeMin.Y),
            rectRadius = settings.rectRadius,
            maskFadeDuration = settings.maskFadeDuration,
            zPlaneDistance = settings.zPlaneDistance,
        };
        EnergyBar(thief, o.transform);
        Tappable(o, new Vector2(1.2f, 1.9f), new Vector2(0, 0.8f), thief.OnTap);
        return thief;
    }

    /// <summary>
    /// Builds the bar from two sliced sprites, the track at order 20 and the fill at 21 on the same
    /// layer, so the fill draws on top. Both also draw over the bubbles, which use 10 and 11.
    /// </summary>
    private static void EnergyBar(ThiefNpc thief, Transform parent)
    {
        const float width = 1.5f, height = 0.26f;
        var bar = new SceneObject("Energy");
        bar.transform.SetParent(parent, false);
        bar.transform.localPosition = new Vector3(0, 2.0f, 0);
        var track = bar.AddComponent<SpriteRenderer>();
        track.sprite = ShellSprites.UI("level_bar_track");
        track.drawMode = SpriteDrawMode.Sliced;
        // The track measures 1.62 by 0.38 against a full fill of 1.5 by 0.26, which leaves a rim
        // of 0.06 on each side when both are centred.
        track.size = new Vector2(width + 0.12f, height + 0.12f);
        track.sortingLayerName = "Effect";
        track.sortingOrder = 20;
        var fill = new SceneObject("Fill");
        fill.transform.SetParent(bar.transform, false);
        var mask = fill.AddComponent<SpriteRenderer>();
        mask.sprite = ShellSprites.UI("bar_fill_long_red") ?? ShellSprites.UI("bar_fill_long_amber");
        mask.drawMode = SpriteDrawMode.Sliced;
        mask.sortingLayerName = "Effect";
        mask.sortingOrder = 21;
        thief.energyMask = mask;
        thief.energyRoot = bar;
        // The fill's sizes at its two ends, zero wide and 1.5 wide. The height is the same in
        // both, so just the width changes.
        thief.progressScale = [new Vector2(0, height), new Vector2(width, height)];
        thief.CurrentEnergy = 0;
        bar.SetActive(false);
    }

    private static BikeNpc Bike(Transform parent, BikeLayout settings)
    {
        var o = new SceneObject("BikeCourier");
        o.transform.SetParent(parent, false);
        var bike = o.AddComponent<BikeNpc>();
        bike.skeleton = Rig(o, "Rigs/BikeCourier", "visitor_customera8", "Move");
        bike.StartPosition = settings.StartPosition;
        bike.EndPosition = settings.EndPosition;
        bike.DeliveryPosition = settings.DeliveryPosition;
        bike.MoveSpeed = settings.MoveSpeed;
        bike.MaxWaitingTime = settings.MaxWaitingTime;
        bike.BirthDuration = settings.BirthDuration;
        bike.GenerateTime = settings.GenerateTime;
        // A local position, measured from the staff root, whereas Figure and Robot place their
        // objects in world space.
        o.transform.localPosition = settings.StartPosition;
        StaffWalk.SortByDepth(bike.skeleton, settings.StartPosition.Y);
        bike.Bubble = Bubble(o.transform, "hint_icon_bike", new Vector3(0.2f, 2.2f, 0));
        Tappable(o, new Vector2(2.0f, 2.0f), new Vector2(0, 0.8f), bike.OnClick);
        return bike;
    }

    /// <summary>
    /// The investor's rig, shadow, glow, idle effect, bubble and tap area all hang under "Model"
    /// and vanish with it. The clerk and the elevator point hang on the outer object, so they stay
    /// put when the model moves or is hidden.
    /// </summary>
    private static InvestorNpc Investor(Transform parent, InvestorLayout settings)
    {
        var o = new SceneObject("Investor");
        o.transform.SetParent(parent, false);
        var investor = o.AddComponent<InvestorNpc>();
        var model = new SceneObject("Model");
        model.transform.SetParent(o.transform, false);
        investor.model = model;
        var shadow = new SceneObject("Shadow");
        shadow.transform.SetParent(model.transform, false);
        investor.shadow = shadow.AddComponent<SpriteRenderer>();
        investor.shadow.sprite = Sprite("fig_shadow");
        investor.shadow.drawMode = SpriteDrawMode.Sliced;
        investor.shadow.size = new Vector2(0.78f, 0.25f);
        investor.skeleton = Rig(model, "Rigs/Investor", "Investor", "Idle");
        var glow = new SceneObject("Glow");
        glow.transform.SetParent(model.transform, false);
        glow.transform.localPosition = new Vector3(0, 0.7f, 0);
        investor.glowSkeleton = Rig(glow, "Rigs/InvestorGlow", "InvestorGlow", "Idle");
        // Below the default order of zero, so the glow is drawn behind the figure on their shared
        // layer.
        investor.glowSkeleton.sortingOrder = -1;
        glow.SetActive(false);
        investor.idleFx = ParticlePresets.Create("InvestorIdle", model.transform);
        investor.idleFx.Stop();
        investor.bubble = TouristBubble.FromLayout(VisitorSetup.LoadSettings().bubble, SpriteAtlas.Load(FiguresAtlas));
        SpriteBubble(investor.bubble, model.transform, new Vector3(0.2f, 2.1f, 0), "bubble_icon_gold");
        investor.bubbleIcons = [Sprite("bubble_icon_gold"), Sprite("bubble_icon_diamond")];
        // The root exists because SpriteBubble has just set it; adding the animator before that
        // call would fail on null.
        investor.bubbleAnimator = investor.bubble.root!.AddComponent<Animator>();
        investor.bubbleAnimator.runtimeAnimatorController = AnimatorController.Load("Animators/HintBubble");
        investor.bubbleAnimator.enabled = false;
        var clerk = new SceneObject("Clerk");
        clerk.transform.SetParent(o.transform, false);
        clerk.transform.position = new Vector3(settings.clerkPosition, 0);
        investor.clerkSkeleton = Rig(clerk, "Rigs/Investor", "Clerk", "Idle");
        StaffWalk.SortByDepth(investor.clerkSkeleton, settings.clerkPosition.Y);
        // The clerk needs a bubble of his own: SpriteBubble writes the root, pivot and renderers
        // into the object it is given, so a shared one would lose the investor's.
        investor.clerkBubble = TouristBubble.FromLayout(VisitorSetup.LoadSettings().bubble, SpriteAtlas.Load(FiguresAtlas));
        SpriteBubble(investor.clerkBubble, clerk.transform, new Vector3(0.2f, 2.1f, 0), "emoji_good");
        investor.pathNodes = settings.pathNodes.Select(n => new InvestorNpc.PathNode { position = n.position, NextState = n.NextState }).ToArray();
        investor.moveSpeed = settings.moveSpeed;
        investor.upStairDuration = settings.upStairDuration;
        investor.downStairDuration = settings.downStairDuration;
        investor.upSortOrder = settings.upSortOrder;
        investor.downSortOrder = settings.downSortOrder;
        investor.clerkPhoneDuration = settings.clerkPhoneDuration;
        investor.randomCategory = settings.randomCategory;
        investor.missionID = settings.missionID;
        investor.adCheckTime = settings.adCheckTime;
        var elevatorPoint = new SceneObject("ElevatorPoint");
        elevatorPoint.transform.SetParent(o.transform, false);
        elevatorPoint.transform.position = new Vector3(settings.elevatorPoint, 0);
        investor.elevatorPoint = elevatorPoint.transform;
        investor.inputCollider = Tappable(model, new Vector2(1.2f, 1.9f), new Vector2(0, 0.8f), investor.OnClick);
        // A tap needs both the model active and this collider enabled, so the investor can be in
        // view without being tappable.
        investor.inputCollider.enabled = false;
        model.SetActive(false);
        return investor;
    }

    /// <summary>
    /// Adds a trigger box and the tap handler to the same object, and returns the box so that the
    /// caller can switch it off. Size and offset are local: 1.2 by 1.9 raised by 0.8 covers heights
    /// from -0.15 to 1.75.
    /// </summary>
    private static Collider2D Tappable(SceneObject o, Vector2 size, Vector2 offset, Action onTap)
    {
        var collider = o.AddComponent<BoxCollider2D>();
        collider.size = size;
        collider.offset = offset;
        collider.isTrigger = true;
        var tap = o.AddComponent<SceneTapTarget>();
        tap.priority = TapPriority;
        tap.onTap = onTap;
        return collider;
    }

    /// <summary>
    /// A plain icon bubble, returned hidden; the caller shows it by activating the root.
    /// </summary>
    private static SceneObject Bubble(Transform parent, string icon, Vector3 at)
    {
        var root = new SceneObject("Bubble");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = at;
        var back = root.AddComponent<SpriteRenderer>();
        back.sprite = Sprite("bubble_emoji");
        back.sortingLayerName = "Effect";
        back.sortingOrder = 10;
        var front = new SceneObject("Icon");
        front.transform.SetParent(root.transform, false);
        front.transform.localPosition = new Vector3(0, 0.08f, 0);
        front.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var image = front.AddComponent<SpriteRenderer>();
        image.sprite = Sprite(icon);
        image.sortingLayerName = "Effect";
        image.sortingOrder = 11;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Same look as Bubble, but with a pivot between root and sprites, so an animation can move or
    /// scale the pivot without disturbing the root's offset. The parts are stored in the given
    /// TouristBubble instead of being returned.
    /// </summary>
    private static void SpriteBubble(TouristBubble bubble, Transform parent, Vector3 at, string icon)
    {
        var root = new SceneObject("Bubble");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = at;
        var pivot = new SceneObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        var back = pivot.AddComponent<SpriteRenderer>();
        back.sprite = Sprite("bubble_emoji");
        back.sortingLayerName = "Effect";
        back.sortingOrder = 10;
        var front = new SceneObject("Emoji");
        front.transform.SetParent(pivot.transform, false);
        front.transform.localPosition = new Vector3(0, 0.08f, 0);
        var emoji = front.AddComponent<SpriteRenderer>();
        emoji.sprite = Sprite(icon);
        emoji.sortingLayerName = "Effect";
        emoji.sortingOrder = 11;
        bubble.root = root;
        bubble.animationPivot = pivot.transform;
        bubble.bubbleRenderer = back;
        bubble.emojiIcon = emoji;
        root.SetActive(false);
    }

    /// <summary>
    /// Gives null when the atlas or the name is missing, so a wrong name leaves an empty renderer
    /// and raises no error here.
    /// </summary>
    private static Sprite? Sprite(string name) => SpriteAtlas.Load(FiguresAtlas) is { } atlas && atlas.TryGetSprite(name, out var sprite) ? sprite : null;

    private static RigRenderer Rig(SceneObject o, string rig, string skin, string animation)
    {
        var renderer = o.AddComponent<RigRenderer>();
        renderer.initialSkinName = skin;
        renderer.startingAnimation = animation;
        renderer.rigName = rig;
        renderer.sortingLayerName = "Default";
        // Leaves advancing the animation to the code that owns the rig, so a new rig made here
        // needs an owner that steps it.
        renderer.manualUpdate = true;
        return renderer;
    }
}
