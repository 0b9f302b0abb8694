/*
 * Start decides whether the button plays its unlock sequence or goes straight to a resting look.
 * While a sequence runs, Update works through actionList in order and LateUpdate keeps the raised
 * button over its old place in the menu; Reveal swaps the look, saves the bit and sends the button
 * home. Start also sets UnlockingSystem on the shared guide, which holds widget registrations in a
 * queue until the last action finishes or the button is destroyed. Outside a sequence, replies
 * carrying the flag word refresh the look.
 */
using System.Numerics;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A system's button between its locked and unlocked looks, answered from the flag word; when the system
/// unlocks right now it plays its timed sequence (the button raised over the guide's mask when asked), and
/// records the bit when the unlocked look appears.
/// </summary>
public sealed class SystemUnlocker : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(SystemUnlocker));

    public string conditionPath { get; set; } = string.Empty;
    public string relateSystemPath { get; set; } = string.Empty;
    public SceneObject[] trueTargets { get; set; } = [];
    public SceneObject[] falseTargets { get; set; } = [];
    public List<ActionItem> actionList { get; set; } = new();
    public bool highLightItem { get; set; }
    /// <summary>
    /// Decides whether the unlock plays now and is the bit Reveal saves. The resting look is read
    /// from relateSystem instead, so the two may name different stages.
    /// </summary>
    public ConditionTutorialStage condition { get; set; }
    public ConditionTutorialStage relateSystem { get; set; }
    public Camera? canvasCamera { get; set; }

    private float timer;
    private bool enableUnlockAction;
    private int currentIndex;
    private readonly List<Binding> bindingList = new();
    private IDataContext? dataContext;
    private bool highLightEnabled;
    /// <summary>
    /// Raise records the home values from here down, because the guide changes parent, order, scale
    /// and layer when it lifts the button; PutBack restores them.
    /// </summary>
    private int layerIndex;
    private int sliblingIndex;
    private Transform? parentNode;
    private Vector3 localPosition;
    private Vector3 localScale;

    public ConditionTutorialStage Condition { get => condition; set => condition = value; }

    public ConditionTutorialStage RelateSystem { get => relateSystem; set => relateSystem = value; }

    public bool IsUnlockedLook { get; private set; }

    public bool Running => enableUnlockAction;

    /// <summary>The button is raised onto the guide's canvas for the sequence.</summary>
    public bool Raised => highLightEnabled;

    protected override void Start()
    {
        var guide = TutorialGuideManager.Instance;
        if (guide is null) return;
        canvasCamera ??= TutorialHole.CanvasCamera(transform);
        Bind();
        ClientService.Instance.ReplyGetTutorialFlagEvent += OnFlagRead;
        ClientService.Instance.ReplySetTutorialFlagEvent += OnFlagStored;
        foreach (var action in actionList) action.owner = this;
        // An empty action list means no sequence, so such a button takes the look its recorded bit
        // gives even when the system would unlock now.
        enableUnlockAction = actionList.Count > 0 && guide.SystemWillUnlock(condition);
        if (enableUnlockAction)
        {
            currentIndex = 0;
            timer = 0;
            EnableTarget(false);
            if (highLightItem)
            {
                highLightEnabled = false;
                // Must be set before UnlockingSystem, whose setter reads it at once to pick the
                // mask's original colour instead of the transparent one.
                guide.useOpaqueMask = true;
            }
            guide.UnlockingSystem = true;
            return;
        }
        EnableTarget(guide.CheckIsUnlocked(relateSystem));
    }

    private void Bind()
    {
        // An empty path keeps the value set on the component; with both paths empty no data
        // context is looked up.
        if (!string.IsNullOrEmpty(conditionPath)) bindingList.Add(new Binding(conditionPath, this, nameof(Condition), ValueConverterProvider.Instance.DefaultConverter));
        if (!string.IsNullOrEmpty(relateSystemPath)) bindingList.Add(new Binding(relateSystemPath, this, nameof(RelateSystem), ValueConverterProvider.Instance.DefaultConverter));
        if (bindingList.Count == 0) return;
        dataContext = BindingUtility.FindDataContext(transform);
        if (dataContext is null) logger.Error("Failed to find DataContext {0}", sceneObject.name);
        else dataContext.AddBinding(bindingList);
    }

    protected override void Update()
    {
        if (!enableUnlockAction || currentIndex >= actionList.Count) return;
        var guide = TutorialGuideManager.Instance;
        if (highLightItem && !highLightEnabled && guide is not null) Raise(guide);
        // The timer is not reset between actions, so DoAction gets the time since the sequence
        // began: a second action reached after 1 s sees just over 1, not 0. At most one action
        // finishes per frame, so four actions take at least four updates.
        timer += Time.unscaledDeltaTime;
        if (!actionList[currentIndex].DoAction(timer)) return;
        currentIndex++;
        if (currentIndex < actionList.Count) return;
        enableUnlockAction = false;
        if (guide is null) return;
        // The colour is restored first; the UnlockingSystem setter then runs the waiting
        // registrations and hides the mask.
        guide.EnableTransparenMask(false);
        guide.UnlockingSystem = false;
    }

    protected override void LateUpdate()
    {
        // A raised button follows the place it would have in its menu.
        if (!highLightEnabled || parentNode is null || ReferenceEquals(transform.parent, parentNode) || TutorialGuideManager.Instance is not { } guide) return;
        // Worked out from the old parent every frame, so a menu that scrolls still carries the
        // button although it is no longer its child.
        guide.SetPositionIgnoreHand(guide.TransformPosition(parentNode.TransformPoint(localPosition), canvasCamera), transform, false);
    }

    // A flag word read after the first frame still decides the look.
    private void OnFlagRead(uint flag)
    {
        // During a sequence the look belongs to Reveal, so replies are ignored. The flag argument
        // is not read: the answer comes from the shared word, which the guide's own handler of the
        // same event fills.
        if (enableUnlockAction || TutorialGuideManager.Instance is not { } guide) return;
        EnableTarget(guide.CheckIsUnlocked(relateSystem));
    }

    private void OnFlagStored(MissionResult result, uint flag)
    {
        if (result == MissionResult.Success) OnFlagRead(flag);
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyGetTutorialFlagEvent -= OnFlagRead;
        ClientService.Instance.ReplySetTutorialFlagEvent -= OnFlagStored;
        if (bindingList.Count > 0) dataContext?.RemoveBinding(bindingList);
        // A sequence cut short must not hold the guide's registrations back.
        if (enableUnlockAction && TutorialGuideManager.Instance is { } guide) guide.UnlockingSystem = false;
    }

    public void EnableTarget(bool flag)
    {
        IsUnlockedLook = flag;
        foreach (var target in trueTargets) target.SetActive(flag);
        foreach (var target in falseTargets) target.SetActive(!flag);
    }

    /// <summary>The sequence reveals the system: the unlocked look shows, the bit is recorded and the button goes home.</summary>
    public void Reveal()
    {
        EnableTarget(true);
        var guide = TutorialGuideManager.Instance;
        // Saving adds the bit to the local copy at once, so the guide counts the stage as recorded
        // before the server replies.
        guide?.SaveConditonTutorialState(condition);
        if (highLightItem) PutBack();
        if (guide is null) return;
        guide.useOpaqueMask = false;
        // The mask turns see-through but stays active until UnlockingSystem goes back to false.
        guide.EnableTransparenMask(true);
    }

    public void ClearMaterials()
    {
        foreach (var image in sceneObject.GetComponentsInChildren<Image>(true)) image.material = null;
    }

    private void Raise(TutorialGuideManager guide)
    {
        highLightEnabled = true;
        sliblingIndex = transform.GetSiblingIndex();
        layerIndex = sceneObject.layer;
        parentNode = transform.parent;
        localPosition = transform.localPosition;
        localScale = transform.localScale;
        // Passing false asks for sibling 1, directly above the mask at index 0.
        guide.SetPositionIgnoreHand(guide.TransformPosition(transform.position, canvasCamera), transform, false);
    }

    private void PutBack()
    {
        if (!highLightEnabled || parentNode is null) return;
        highLightEnabled = false;
        // The parent comes first, since the sibling index and the local values are relative to it.
        transform.SetParent(parentNode, false);
        transform.SetSiblingIndex(sliblingIndex);
        SetLayer(transform, layerIndex);
        transform.localPosition = localPosition;
        transform.localScale = localScale;
        transform.localRotation = Quaternion.Identity;
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.sceneObject.layer = layer;
        for (int i = 0; i < node.childCount; i++) SetLayer(node.GetChild(i), layer);
    }
}
