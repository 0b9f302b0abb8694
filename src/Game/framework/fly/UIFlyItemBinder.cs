/*
 * Turns a bound boolean event into a burst of UIFlyItem icons. CreateBindings picks a default
 * count and binds the event and the optional values; when the event fires true, SetTrigger looks
 * up the target in UIItemFlyManager, locks that counter and launches the icons. Each arrival runs
 * OnArrival, which plays the effects and sets FlyDone, at once or through ReportLater. The FlyDone
 * setter pushes the change back to the source.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>When its trigger turns true, sends a burst of reward icons to the counter of its kind and reports back through <see cref="FlyDone"/>.</summary>
public class UIFlyItemBinder : Binder
{
    public string sourcePath = string.Empty;
    public string numberPath = string.Empty;
    public string targetTypePath = string.Empty;
    public string callbackPath = string.Empty;
    public string powerUpItemNamePath = string.Empty;
    public Prefab? iconTemplate;
    public float positionRange;
    public float holdSpan;
    public float moveSpeed = 10f;
    public ParticleSystem? endFx;
    public int minNumber = 1;
    public int maxNumber = 1;
    public bool inverse;
    public float delayTime;
    public SceneObject[] playables = [];

    private readonly Action<bool> triggerHandler;
    private UIItemFlyManager.TargetType targetType;
    private BooleanEvent? triggerEvent;
    private int number;
    private bool flyDone;
    private Binding? flyDoneBinding;

    public UIFlyItemBinder() => triggerHandler = SetTrigger;

    public BooleanEvent? TriggerEvent
    {
        get => triggerEvent;
        set
        {
            // The old event is detached first, so the binder listens to one event at a time;
            // setting null only detaches.
            triggerEvent?.RemoveListener(triggerHandler);
            triggerEvent = value;
            triggerEvent?.AddListener(triggerHandler);
        }
    }

    public int Number { get => number; set => number = value; }

    public UIItemFlyManager.TargetType TargetType { get => targetType; set => targetType = value; }

    public string? PowerUpItemName { get; set; }

    /// <summary>Set true when the burst has arrived; a change is written back to the source.</summary>
    public bool FlyDone
    {
        get => flyDone;
        set
        {
            // In a burst of five icons the first report pushes true and the other four stop here.
            if (flyDone == value) return;
            flyDone = value;
            PushBack(flyDoneBinding);
        }
    }

    public void DoFly() => SetTrigger(true);

    public void SetTrigger(bool value)
    {
        if (!value) return;
        var manager = UIItemFlyManager.Instance;
        var config = manager?.GetTarget(targetType);
        // These checks come before the lock, so a burst that cannot start does not hold the
        // counter.
        if (manager == null || config?.targetTransform == null || iconTemplate == null) return;
        // Without this reset, the true of a second burst would be no change and the setter would
        // not push it.
        FlyDone = false;
        // Nothing to fly: report at once instead of holding the counter for an arrival that never comes.
        if (number <= 0)
        {
            FlyDone = true;
            return;
        }
        manager.LockIncreaseEffect(targetType);
        var parent = manager.flyItemParent ?? transform;
        for (int i = 0; i < number; i++)
        {
            var view = iconTemplate.Instantiate(parent);
            view.transform.SetAsLastSibling();
            view.transform.localScale = System.Numerics.Vector3.One;
            var item = view.GetComponent<UIFlyItem>();
            if (item == null)
            {
                Logger.Error("Fly icon template {0} has no UIFlyItem", iconTemplate.name);
                Destroy(view);
                return;
            }
            // Icons share the throw but leave it one by one: with a holdSpan of 0.1 the fourth
            // waits 0.3 seconds.
            item.delayTime = holdSpan * i;
            item.indexOffset = i;
            var scattered = transform.position + RandomSource.insideUnitSphere * positionRange;
            // Inverse swaps the ends: icons leave the counter from one point, without scatter, and
            // fly to this object.
            var start = inverse ? config.targetTransform.position : scattered;
            var goal = inverse ? transform : config.targetTransform;
            // Aims at an even speed: a distance of 5 at moveSpeed 10 takes 0.5 seconds, and long
            // flights are cut to maxFlyDuration. The distance is taken before the icon's own throw
            // moves it.
            item.duration = Math.Clamp(System.Numerics.Vector3.Distance(start, goal.position) / moveSpeed, 0f, manager.maxFlyDuration);
            item.targetType = targetType;
            item.StartFlyingFromUI2UI(start, goal, () => OnArrival(config), true);
            item.SetIcon(config.icon);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        // The upper bound of Range is exclusive, hence the + 1: limits of 1 and 3 give 1, 2 or 3.
        // The number stands unless a binding on numberPath replaces it.
        number = RandomSource.Range(minNumber, maxNumber + 1);
        var bindings = new List<IBinding> { Bind(sourcePath, this, nameof(TriggerEvent)) };
        if (!string.IsNullOrEmpty(numberPath)) bindings.Add(Bind(numberPath, this, nameof(Number)));
        if (!string.IsNullOrEmpty(targetTypePath)) bindings.Add(Bind(targetTypePath, this, nameof(TargetType)));
        if (!string.IsNullOrEmpty(callbackPath))
        {
            flyDoneBinding = Bind(callbackPath, this, nameof(FlyDone));
            bindings.Add(flyDoneBinding);
        }
        if (!string.IsNullOrEmpty(powerUpItemNamePath)) bindings.Add(Bind(powerUpItemNamePath, this, nameof(PowerUpItemName)));
        return bindings;
    }

    protected override void OnDestroy()
    {
        // Goes through the setter to remove the listener, so the event no longer calls a destroyed
        // binder.
        TriggerEvent = null;
        base.OnDestroy();
    }

    private void OnArrival(UIItemFlyManager.RewardTargetConfig config)
    {
        foreach (var playable in config.tessaryPlayables) playable.Play();
        foreach (var owner in playables)
        {
            foreach (var playable in owner.GetComponents<ITessaryPlayable>()) playable.Play();
        }
        ParticleHelper.PlayFx(endFx);
        // A routine needs an active object, and the delay serves only a bound source; in other
        // cases FlyDone is set at once, so a binder disabled during the flight still reports.
        if (!MathUtility.Approximately(delayTime, 0f, 1e-5f) && flyDoneBinding != null && isActiveAndEnabled) StartRoutine(ReportLater());
        else FlyDone = true;
    }

    private IEnumerator ReportLater()
    {
        yield return new WaitForSeconds(delayTime);
        FlyDone = true;
    }
}
