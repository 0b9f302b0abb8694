/*
 * Makes a menu widget the target of a guide step and moves it between its own menu and the guide's
 * canvas. The first Update calls find the data context, then Initialise adds the bindings and
 * Register announces the widget to TutorialGuideManager. Bound values arrive through CurrentValue
 * and ExtraValue, which report to the guide when the match condition and the registration allow
 * it. EnableTutorial lifts the widget and EnableHightLight raises it; both record its home slot
 * through Remember and bring it back through Restore. LateUpdate keeps a moved widget over the
 * place it would have in its menu.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// A menu widget as a guide step: it binds a progress value and a match value of its data context, registers
/// with the guide manager, and while its step is due lifts the widget (or a part of it) above the guide's mask
/// with the hand on it, following the menu as it moves, and puts it back afterwards.
/// </summary>
public sealed class TutorialItemBinder : Behaviour, ITutorialItem
{
    private static readonly EngineLogger logger = new(typeof(TutorialItemBinder));

    public GuideStageType stage { get; set; }
    public GuideStepType step { get; set; }
    public string valuePath { get; set; } = string.Empty;
    public string extraConditionPath { get; set; } = string.Empty;
    public Text? contentText { get; set; }
    public Camera? canvasCamera { get; set; }
    public Transform? targetView { get; set; }
    public SceneObject[] trueTargets { get; set; } = [];
    public SceneObject[] falseTargets { get; set; } = [];
    public bool disableTutorialView { get; set; }
    public bool useTransparentMask { get; set; }
    public bool isConditionTutorial { get; set; }
    public ConditionTutorialStage conditionStage { get; set; }
    public bool onlyContent { get; set; }
    public bool setAtFirstSlibiling { get; set; }
    public Transform? pivot { get; set; }
    public ConditionCheck conditioncCheck { get; set; }
    public bool enableHightLight { get; set; }
    public bool onlyApplyFirstChild { get; set; }
    public int waitFrameCount { get; set; } = 2;

    private int currentValue;
    private bool enableTutorial;
    private string content = string.Empty;
    /// <summary>
    /// Starts true so that a widget without a match path reports its progress straight away.
    /// </summary>
    private bool extraCondition = true;
    private int extraConditionValue;
    private int runingTimeExtraValue;
    private KPICompleteFunction completeFunc = KPICompleteFunction.Always;
    /// <summary>
    /// The home slot, from here to localScale, is one set of fields shared by lifting and raising.
    /// It must be filled while the widget is still in its menu.
    /// </summary>
    private int layerIndex, fxLayerIndex, sliblingIndex;
    private Transform? parentNode;
    private Vector3 localPosition, localScale = Vector3.One;
    private IDataContext? dataContext;
    private readonly List<IBinding> bindingList = new();
    private bool init, registerSuccess, highLightEnabled, started;
    private int framesWaited;

    public GuideStageType Stage => stage;
    public GuideStepType Step => step;
    public bool IsConditionTutorial => isConditionTutorial;
    public ConditionTutorialStage ConditionStage => conditionStage;
    /// <summary>
    /// Comes from onlyContent; disableTutorialView is a separate switch that EnableTutorial reads.
    /// </summary>
    public bool DisableView => onlyContent;
    public bool Registered => registerSuccess;

    /// <summary>The widget sits on the guide's canvas now.</summary>
    public bool Raised => highLightEnabled;

    /// <summary>Where the widget is on the guide's canvas.</summary>
    public Vector3 GuidePosition(TutorialGuideManager guide) => guide.TransformPosition(Part.position, canvasCamera);

    /// <summary>
    /// False until a home parent has been recorded; parentNode stays set after the return, so the
    /// comparison of parents is what tells.
    /// </summary>
    public bool Lifted => parentNode is not null && !ReferenceEquals(Part.parent, parentNode);

    private Transform Part => targetView ?? transform;

    /// <summary>
    /// Read afresh at each use, because the pivot's place among its siblings can change while the
    /// list is rebuilt.
    /// </summary>
    private bool Allowed => !onlyApplyFirstChild || pivot is null || pivot.GetSiblingIndex() == 0;

    public int CurrentValue
    {
        get => currentValue;
        set
        {
            // The value is stored even while the match condition fails; the guide is then not
            // told, and a later equal value does not tell it either.
            if (currentValue == value) return;
            currentValue = value;
            if (extraCondition) TutorialGuideManager.Instance?.CompleteTutorialStageState(this, false);
        }
    }

    /// <summary>The bound match value.</summary>
    public int ExtraValue
    {
        set
        {
            if (!Allowed) return;
            // Taken before Register can change it: a widget that registers during this call has
            // just been announced, so the refresh below is for one the guide already knew.
            bool wasRegistered = registerSuccess;
            runingTimeExtraValue = value;
            extraCondition = false;
            if (sceneObject.activeInHierarchy && !registerSuccess) Register();
            // Register ends in Recalculate, but this line settles the condition also when no
            // registration took place.
            extraCondition = Compare(value);
            if (!wasRegistered) return;
            var guide = TutorialGuideManager.Instance;
            if (isConditionTutorial) guide?.RefreshConditionTutorialState(this);
            else guide?.RefreshTutorialStageState(this);
        }
    }

    public int ExtraConditionValue
    {
        // Stores the right-hand side of Compare without judging again, so set it before
        // CompleteFunction if the new limit is to count there.
        set => extraConditionValue = value;
    }

    public KPICompleteFunction CompleteFunction
    {
        set
        {
            completeFunc = value;
            // Judges again while the match fails; a match that already holds stays until the next
            // bound value or registration.
            if (!extraCondition) Recalculate();
        }
    }

    public string Content
    {
        get => content;
        set
        {
            if (content == value) return;
            content = value ?? string.Empty;
            // An empty text is remembered but leaves the label as it was.
            if (contentText is not null && !string.IsNullOrEmpty(content)) contentText.text = content;
        }
    }

    public bool EnableTutorial
    {
        get => enableTutorial;
        set
        {
            // Also protects the home slot: a second Lift would record the guide's canvas as the
            // widget's parent.
            if (enableTutorial == value) return;
            enableTutorial = value;
            foreach (var target in trueTargets) target.SetActive(value);
            foreach (var target in falseTargets) target.SetActive(!value);
            // With either switch on, the step toggles its true and false targets and the widget
            // stays where it is; a highlighted widget is moved by EnableHightLight instead.
            if (disableTutorialView || enableHightLight) return;
            var guide = TutorialGuideManager.Instance;
            if (value) Lift(guide);
            else PutBack(guide);
            if (useTransparentMask) guide?.EnableTransparenMask(value);
            // Must follow Lift, since without a pivot the group is looked up on the parent that
            // Remember has just recorded.
            SetLayoutGroup(!value);
        }
    }

    /// <summary>Reads whether the widget is raised above the text (rather than lifted); set raises or lowers it.</summary>
    public bool EnableHightLight
    {
        // Returns the setting that permits raising, not the present state; Raised gives that.
        get => enableHightLight;
        set
        {
            if (!enableHightLight || highLightEnabled == value) return;
            var guide = TutorialGuideManager.Instance;
            highLightEnabled = value;
            // The widget itself is raised (this binder may sit on a holder inside it).
            if (value)
            {
                Remember(Part);
                guide?.SetPositionIgnoreHand(guide.TransformPosition(Part.position, canvasCamera), Part, true);
            }
            else Restore(Part, false);
        }
    }

    /// <summary>
    /// The bound value stands on the left of the comparison: with 5 bound and 3 passed in,
    /// GreaterEqual is true, LessEqual and Equal are false.
    /// </summary>
    public bool IsSameExtraCondition(int value) => conditioncCheck switch
    {
        ConditionCheck.Equal => value == runingTimeExtraValue,
        ConditionCheck.GreaterEqual => runingTimeExtraValue >= value,
        ConditionCheck.LessEqual => value >= runingTimeExtraValue,
        _ => false,
    };

    /// <summary>
    /// The bound value is on the left and extraConditionValue on the right: with a limit of 3, Less
    /// accepts 2 and refuses 3, while LessEqual accepts both. An unknown function counts as no
    /// match.
    /// </summary>
    private bool Compare(int value) => completeFunc switch
    {
        KPICompleteFunction.Never => false,
        KPICompleteFunction.Less => value < extraConditionValue,
        KPICompleteFunction.LessEqual => value <= extraConditionValue,
        KPICompleteFunction.Greater => value > extraConditionValue,
        KPICompleteFunction.GreaterEqual => value >= extraConditionValue,
        KPICompleteFunction.Equal => value == extraConditionValue,
        KPICompleteFunction.NotEqual => value != extraConditionValue,
        KPICompleteFunction.Always => true,
        _ => false,
    };

    /// <summary>
    /// Without a match path there is nothing to compare, so the condition holds.
    /// </summary>
    private void Recalculate() => extraCondition = string.IsNullOrEmpty(extraConditionPath) || Compare(runingTimeExtraValue);

    protected override void OnEnable()
    {
        // The first enabling comes before the bindings exist; Initialise does the registering
        // then.
        if (!init) return;
        if (!registerSuccess && Allowed && TutorialGuideManager.Instance is not null) Register();
        if (registerSuccess) Recalculate();
    }

    protected override void OnDisable()
    {
        if (!registerSuccess) return;
        TutorialGuideManager.Instance?.UnRegisterTutorialChildNode(this);
        // Cleared so that the next OnEnable registers the widget again.
        registerSuccess = false;
    }

    protected override void OnDestroy()
    {
        if (bindingList.Count > 0) BindingUtility.RemoveBinding(bindingList, dataContext);
        bindingList.Clear();
    }

    protected override void Update()
    {
        if (init) return;
        if (!started)
        {
            // The context is looked up on the first Update rather than on enabling, and kept for
            // OnDestroy to remove the bindings from.
            started = true;
            dataContext = BindingUtility.FindDataContext(transform);
            if (!onlyApplyFirstChild) Initialise();
            return;
        }
        // Gives the rows time before Allowed reads the pivot's sibling index. With waitFrameCount
        // 2, the first Update finds the context, the second counts 1 and the third counts 2 and
        // initialises.
        if (++framesWaited >= waitFrameCount) Initialise();
    }

    private void Initialise()
    {
        init = true;
        // A camera set from outside wins; an overlay canvas leaves it null.
        canvasCamera ??= TutorialHole.CanvasCamera(transform);
        extraCondition = true;
        if (!string.IsNullOrEmpty(extraConditionPath)) bindingList.Add(new Binding(extraConditionPath, this, nameof(ExtraValue), ValueConverterProvider.Instance.DefaultConverter));
        if (!string.IsNullOrEmpty(valuePath)) bindingList.Add(new Binding(valuePath, this, nameof(CurrentValue), ValueConverterProvider.Instance.DefaultConverter));
        if (bindingList.Count > 0)
        {
            // Without a context the widget still registers below, but no bound values reach it.
            if (dataContext is null) logger.Error("Failed to find DataContext {0}", sceneObject.name);
            else dataContext.AddBinding(bindingList);
        }
        // A value arriving through ExtraValue may have registered the widget already.
        if (!registerSuccess && Allowed) Register();
    }

    private void Register()
    {
        var guide = TutorialGuideManager.Instance;
        // Not an error: OnEnable or the next bound match value tries again.
        if (guide is null) return;
        registerSuccess = guide.RegisterTutorialChildNode(this);
        if (registerSuccess && setAtFirstSlibiling && pivot is not null)
        {
            // Brings the target row to the front of its list and moves the list's own node back to
            // its origin. This is done after a successful registration, so a refused widget leaves
            // the order alone.
            pivot.SetAsFirstSibling();
            if (pivot.parent is { } parent) parent.localPosition = Vector3.Zero;
        }
        Recalculate();
    }

    private void Lift(TutorialGuideManager? guide)
    {
        var part = Part;
        // Has to come before SetPositionData, which takes the part away from the parent, index and
        // layer recorded here.
        Remember(part);
        // Takes the layer of the first particle system found, inactive ones included, and falls
        // back to the widget's own layer just recorded.
        fxLayerIndex = part.sceneObject.GetComponentInChildren<ParticleSystem>(true)?.sceneObject.layer ?? layerIndex;
        guide?.SetPositionData(guide.TransformPosition(part.position, canvasCamera), part);
    }

    private void PutBack(TutorialGuideManager? guide)
    {
        guide?.DisableHand();
        Restore(Part, true);
    }

    private void Remember(Transform part)
    {
        sliblingIndex = part.GetSiblingIndex();
        layerIndex = part.sceneObject.layer;
        parentNode = part.parent;
        localPosition = part.localPosition;
        localScale = part.localScale;
    }

    private void Restore(Transform part, bool particles)
    {
        // Nothing was ever recorded, so there is no home to return to.
        if (parentNode is null) return;
        // The local position and scale are written back after the move, because they are relative
        // to the home parent. Rotation is not recorded and returns to identity.
        part.SetParent(parentNode, false);
        part.SetSiblingIndex(sliblingIndex);
        RestoreLayers(part, particles);
        part.localPosition = localPosition;
        part.localScale = localScale;
        part.localRotation = Quaternion.Identity;
    }

    // Effects keep their own layer apart from the widget's other parts.
    private void RestoreLayers(Transform node, bool particles)
    {
        // Lift alone records fxLayerIndex, so the highlight path passes false and gives the whole
        // subtree layerIndex.
        node.sceneObject.layer = particles && node.sceneObject.GetComponent<ParticleSystem>() is not null ? fxLayerIndex : layerIndex;
        for (int i = 0; i < node.childCount; i++) RestoreLayers(node.GetChild(i), particles);
    }

    private void SetLayoutGroup(bool enabled)
    {
        // The group is off while the widget is away, so that its siblings do not close the gap,
        // and on again after its return.
        var holder = pivot ?? parentNode;
        if (holder?.sceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) group.enabled = enabled;
    }

    protected override void LateUpdate()
    {
        var guide = TutorialGuideManager.Instance;
        if (guide is null || parentNode is null) return;
        if (enableTutorial && !parentNode.sceneObject.activeInHierarchy)
        {
            // Its menu closed under it (the back key): the widget goes home and serves its step when the menu opens again.
            EnableTutorial = false;
            guide.UnRegisterTutorialChildNode(this);
            // Lets OnEnable register the widget anew when its menu is shown again.
            registerSuccess = false;
            return;
        }
        // The position is worked out from the home parent, not from the widget, which now sits on
        // the guide's canvas. With localPosition (10, 20, 0) and an unrotated, unscaled parent at
        // (100, 0, 0), the target is (110, 20, 0), and it moves along when the menu slides.
        if (highLightEnabled && !ReferenceEquals(Part.parent, parentNode))
            guide.SetPositionIgnoreHand(guide.TransformPosition(parentNode.TransformPoint(localPosition), canvasCamera), Part, true);
        else if (enableTutorial && !ReferenceEquals(Part.parent, parentNode))
            guide.SetPositionData(guide.TransformPosition(parentNode.TransformPoint(localPosition), canvasCamera), Part);
    }
}
