/*
 * Builds live tutorial objects out of the scene's settings. Attach does the widget side: it
 * resolves each path under the given roots and hangs a binder on the widget or, for a target
 * inside a list, sets up a watcher with a factory for row binders. Start does the side that needs
 * no widget path: the two museum binders, the hold event of the game-play model and a start object
 * for each self-starting chain. Binder holders are made inactive, given their settings and only
 * then switched on, so a new setting must be written before that last step.
 */
using Tessary.Service;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The main scene's side of the tutorial, from the scene data: binders on the listed widgets, the locked
/// looks of the systems' buttons, the starts of the chains that run by themselves, and the tutorial held
/// while a scene event plays.
/// </summary>
public sealed class TutorialSceneTargets : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(TutorialSceneTargets));

    public TutorialSettings settings { get; set; } = new();

    private GamePlayController? gamePlay;

    /// <summary>
    /// Empty until Attach runs, and FindWidget finds nothing before then.
    /// </summary>
    private Transform[] roots = [];

    /// <summary>Called once the scene is built: binders and looks go on the widgets found under the given roots.</summary>
    public void Attach(params Transform[] sceneRoots)
    {
        roots = sceneRoots;
        AttachTourist(settings.FirstTourist);
        foreach (var look in settings.Locks) AttachLook(look);
        foreach (var widget in settings.Guide.Widgets) AttachGuideWidget(widget);
        foreach (var target in settings.Targets)
        {
            // AttachLook has already handled this step with the same target settings, and
            // TutorialManager keeps only the first binder registered for a step.
            if (settings.Locks.Exists(l => l.Step == target.Step)) continue;
            var widget = FindWidget(target.Path);
            if (widget is null) continue;
            if (!string.IsNullOrEmpty(target.Rows))
            {
                AttachList(widget, target);
                continue;
            }
            var binder = NewBinder<MaskTutorialItem>(widget, target);
            binder.sceneObject.SetActive(true);
        }
    }

    private void AttachGuideWidget(GuideTarget target)
    {
        var widget = FindWidget(target.Path);
        if (widget is null) return;
        if (string.IsNullOrEmpty(target.Rows))
        {
            NewGuideBinder(widget, target, null);
            return;
        }
        var rows = new TutorialTarget { Step = target.Step, Path = target.Path, Rows = target.Rows };
        var holder = new SceneObject("GuideList" + target.Step);
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var watch = holder.AddComponent<TutorialListTargets>();
        watch.target = rows;
        // The same name that NewGuideBinder gives its holder; change the two together.
        watch.binderName = "Guide" + target.Step;
        watch.listRoot = widget;
        watch.makeBinder = (part, _) => NewGuideBinder(part, target, RowOf(part, widget));
        holder.SetActive(true);
    }

    private static TutorialItemBinder NewGuideBinder(RectTransform widget, GuideTarget target, Transform? row)
    {
        // The holder rides along with the widget it lifts, so it is found again under the widget's own name.
        var holder = SceneObject.Create<RectTransform>("Guide" + target.Step);
        holder.SetActive(false);
        holder.transform.SetParent(widget, false);
        var binder = holder.AddComponent<TutorialItemBinder>();
        binder.stage = target.Stage;
        binder.step = target.Step;
        binder.valuePath = target.ValuePath;
        binder.extraConditionPath = target.ExtraConditionPath;
        binder.conditioncCheck = target.ConditionCheck;
        binder.targetView = widget;
        binder.pivot = row;
        // Without a row there is no first child to single out, so the setting is forced to false
        // for a widget outside a list.
        binder.onlyApplyFirstChild = target.OnlyApplyFirstChild && row is not null;
        binder.isConditionTutorial = target.IsConditionTutorial;
        binder.conditionStage = target.ConditionStage;
        binder.onlyContent = target.OnlyContent;
        binder.useTransparentMask = target.UseTransparentMask;
        binder.enableHightLight = target.EnableHightLight;
        holder.SetActive(true);
        return binder;
    }

    private void AttachList(RectTransform list, TutorialTarget target)
    {
        // The holder stays off the list: a list lays out and recycles every child it has.
        var holder = new SceneObject("TutorialList" + target.Step);
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var rows = holder.AddComponent<TutorialListTargets>();
        rows.target = target;
        // NewBinder hands the holder back inactive, so the item path, id and row are in place
        // before the binder is switched on here.
        rows.makeBinder = (widget, t) =>
        {
            var binder = NewBinder<ChildMaskTutorialItem>(widget, t);
            binder.path = t.ItemPath;
            binder.targetItemID = t.ItemId;
            binder.row = RowOf(widget, list);
            binder.sceneObject.SetActive(true);
            return binder;
        };
        rows.listRoot = list;
        holder.SetActive(true);
    }

    /// <summary>The child of the list's innermost row container that holds the widget.</summary>
    private static Transform? RowOf(Transform widget, Transform list)
    {
        // Climbs until the parent is a row container or the list itself. With
        // list/Content/Row/Button and a collection binder on Content, the walk goes from Button to
        // Row, sees the binder on its parent and returns Row. With list/Row/Button it stops
        // because Row's parent is the list, and again returns Row.
        Transform? node = widget;
        while (node is not null && node.parent is { } parent && !ReferenceEquals(parent, list))
        {
            if (parent.sceneObject.GetComponent<CollectionTemplateBinder>() is not null || parent.sceneObject.GetComponent<CustomCollectionBinder>() is not null) return node;
            node = parent;
        }
        return node;
    }

    protected override void Start()
    {
        AttachSceneObjects();
        // Kept in a field so that OnDestroy takes the handler off the same object.
        gamePlay = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        if (gamePlay is not null) gamePlay.TutorialHoldChanged += OnTutorialHold;
        var manager = TutorialManager.Instance;
        if (manager is null) return;
        foreach (var chain in settings.Chains)
        {
            if (!chain.autoStart || chain.Head is null) continue;
            var register = new SceneObject("Start" + chain.stage);
            register.transform.SetParent(transform, false);
            // Switched off before the component is added, so the register has its step and stage
            // by the time it becomes active.
            register.SetActive(false);
            var intro = register.AddComponent<IntroTutorialRegister>();
            intro.guideStepType = chain.Head.stepType;
            intro.stage = chain.stage;
            register.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (gamePlay is not null) gamePlay.TutorialHoldChanged -= OnTutorialHold;
        gamePlay = null;
        // The manager outlives this scene, so a hold still in force here would keep queued steps
        // waiting in the next one.
        if (TutorialManager.Instance is { } manager) manager.lockTutorial = false;
    }

    private static void OnTutorialHold(bool hold)
    {
        if (TutorialManager.Instance is { } manager) manager.lockTutorial = hold;
    }

    /// <summary>The office and the showcase the tutorial unlocks: they find their museum objects when their steps run.</summary>
    private void AttachSceneObjects()
    {
        var office = NewSceneBinder<OfficeTutorialBinder>();
        // Set before Configure, because Configure ends by switching the binder on.
        office.character = settings.OfficeCharacter;
        Configure(office, settings.Office);
        Configure(NewSceneBinder<ShowcaseUnlockTutoiralBinder>(), settings.UnlockShowcase);
    }

    /// <summary>
    /// Returns the binder on an inactive holder; the caller has to finish with Configure, or the
    /// binder stays off.
    /// </summary>
    private T NewSceneBinder<T>() where T : SceneObjectTutorialBinder, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        return holder.AddComponent<T>();
    }

    private static void Configure(SceneObjectTutorialBinder binder, SceneHoleSettings hole)
    {
        binder.maskSizeMax = new Vector3(hole.MaskSizeMax, 0);
        binder.maskSizeMin = new Vector3(hole.MaskSizeMin, 0);
        binder.rectRadius = hole.RectRadius;
        binder.maskFadeDuration = hole.MaskFadeDuration;
        binder.focus = new SceneCameraController.FocusEffectConfig { effectDuration = hole.FocusDuration, targetCameraSize = hole.CameraSize };
        binder.sceneObject.SetActive(true);
    }

    private void AttachTourist(TutorialTouristSettings tourist)
    {
        // The visitor walks the live museum; its figure is made there when its walk begins.
        var holder = new SceneObject(nameof(TutorialTourist));
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var visitor = holder.AddComponent<TutorialTourist>();
        visitor.settings = tourist;
        // Null when the path is not found; the visitor is attached all the same.
        visitor.mainContent = FindWidget(tourist.MainContent)?.sceneObject;
        holder.SetActive(true);
    }

    private void AttachLook(SystemLook look)
    {
        var widget = FindWidget(look.Path);
        if (widget is null) return;
        var locked = ShellWidgets.Stretch("LockedLook", widget);
        ShellWidgets.Piece(locked, "btn_grey").color = new Color(1, 1, 1, 0.92f);
        var size = widget.rect.size;
        // The lock takes half the shorter side and is centred, less 10 units in y. A 200 by 120
        // button gives an icon of 60 at x = (200 - 60) / 2 = 70 and y = (120 - 60) / 2 - 10 = 20.
        float icon = Math.Min(size.X, size.Y) * 0.5f;
        ShellWidgets.Icon(locked, "Lock", ShellSprites.UI("lock"), (size.X - icon) / 2, (size.Y - icon) / 2 - 10, icon);
        // Hidden at first. The unlocker and the binder below both receive this same object, so
        // either can work on the look.
        locked.sceneObject.SetActive(false);

        var unlocker = widget.sceneObject.AddComponent<SystemUnlocker>();
        unlocker.condition = look.System;
        unlocker.relateSystem = look.System;
        unlocker.falseTargets = [locked.sceneObject];

        // A look with no target entry gets a bare one holding just step and path, so that
        // NewBinder can treat both cases alike.
        var target = settings.Targets.Find(t => t.Step == look.Step) ?? new TutorialTarget { Step = look.Step, Path = look.Path };
        var binder = NewBinder<SystemUnlockTutorialBinder>(widget, target);
        binder.lockedLook = locked.sceneObject;
        binder.stage = look.System;
        if (look.SlideDuration > 0 && widget.Find("Icon") is RectTransform slide)
        {
            binder.animationRoot = slide;
            // Start and end of the slide: with the icon resting at (10, 20) and SlideFrom (0,
            // 100), the positions are (10, 120) and (10, 20). The resting place is read now, so
            // the icon must already be laid out.
            binder.anchorPos = [slide.anchoredPosition + look.SlideFrom, slide.anchoredPosition];
            binder.unlockDuration = look.SlideDuration;
        }
        binder.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Fills in what the mask binders share and returns with the holder still inactive; the caller
    /// adds its own settings and then activates it.
    /// </summary>
    private T NewBinder<T>(RectTransform widget, TutorialTarget target) where T : MaskTutorialItem, new()
    {
        // Built inactive so the binder registers only once its settings are in place.
        var holder = SceneObject.Create<RectTransform>("Tutorial" + target.Step);
        holder.SetActive(false);
        holder.transform.SetParent(widget, false);
        var binder = holder.AddComponent<T>();
        binder.stepType = target.Step;
        var focus = Part(widget, target.Focus) ?? widget;
        var marker = target.AtPivot ? PivotMarker(focus, target.PivotOffset, target) : null;
        binder.focusTarget = marker ?? focus;
        // The hand hangs below its fingertip: pointing at the icon keeps the button's label readable.
        binder.handTarget = marker ?? Part(widget, target.Hand) ?? widget.Find("Icon") ?? widget;
        // The button named in the settings comes first, then one on the widget itself, then one
        // among its children. It stays null if none of them has a button.
        binder.relateButton = Part(widget, target.Button)?.sceneObject.GetComponent<Button>()
            ?? widget.sceneObject.GetComponent<Button>() ?? widget.sceneObject.GetComponentInChildren<Button>(true);
        // Leaving the box's reveal is no button: the tap takes the player on to the collection.
        if (target.Step == GuideStepType.CollectionDetail && widget.sceneObject.GetComponent<GachaboxController>() is { } gacha) binder.clickAction = gacha.ExitMenu;
        // Size comes from the focus part even when a marker is the target. A 100 by 40 part with
        // Pad 10 and no fixed size gives 120 by 60, starting at height 120. StartHeight counts
        // only when both Width and Height are set; otherwise the start is twice the height. The
        // width is the same in both sizes, so only the height changes.
        float width = target.Width > 0 ? target.Width : focus.rect.width + 2 * target.Pad;
        float height = target.Height > 0 ? target.Height : focus.rect.height + 2 * target.Pad;
        float start = target.Width > 0 && target.Height > 0 ? target.StartHeight : height * 2;
        binder.maskSizeMin = new Vector3(width, height, 0);
        binder.maskSizeMax = new Vector3(width, start, 0);
        binder.rectRadius = target.Radius;
        binder.maskFadeDuration = settings.MaskFadeDuration;
        return binder;
    }

    /// <summary>An empty rectangle at a point from a part's pivot, moving with the part, for the hole to centre on.</summary>
    private static RectTransform PivotMarker(RectTransform part, Vector2 offset, TutorialTarget target)
    {
        var marker = SceneObject.Create<RectTransform>("TutorialFocus" + target.Step);
        var rect = (RectTransform)marker.transform;
        rect.SetParent(part, false);
        // Both anchors sit on the part's pivot, so the offset is measured from that point and
        // sizeDelta is the full size. With pivot (0.5, 0) and offset (0, 30), the centre lies 30
        // units along y from the middle of that edge.
        rect.anchorMin = rect.anchorMax = part.pivot;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(target.Width, target.Height);
        rect.anchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// Null for an empty path, a missing child or one without a RectTransform; the callers then
    /// fall back to another part or the widget.
    /// </summary>
    private static RectTransform? Part(RectTransform widget, string path) =>
        string.IsNullOrEmpty(path) ? null : widget.Find(path) as RectTransform;

    private RectTransform? FindWidget(string path)
    {
        // The first segment names a root and the rest is looked up beneath it: "Main/Bar/Shop"
        // searches root "Main" for "Bar/Shop", while plain "Main" is the root itself. If a root of
        // that name lacks the child, later roots with the same name are still tried. A miss is
        // logged and returned as null, which leaves that widget without a binder and lets the
        // others go on.
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.sceneObject.name != rootName) continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is RectTransform widget) return widget;
        }
        logger.Info("No tutorial target at {0}", path);
        return null;
    }
}
