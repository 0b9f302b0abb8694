/*
 * Plays one day's reward flight on an icon, driven by two bindings. The day's trigger event is
 * bound into Trigger, whose setter moves OnTrigger to the new event; firing it with true starts
 * the clock that Update advances. When the clock reaches its duration, Update puts the icon back
 * and pushes Done through doneBinding, which tells the day its flight has ended.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The view of a day's reward flight: on the day's fly trigger it lifts and fades its icon, then writes the day's fly-done flag.</summary>
public sealed class SignInFlyBinder : Binder
{
    public string triggerPath = nameof(DailyRewardItemModel.GoldFlyTrigger);
    public string donePath = nameof(DailyRewardItemModel.FlyDone);
    public Transform? icon;
    public float duration = 0.8f;
    public float rise = 240f;

    private BooleanEvent? trigger;
    private Binding? doneBinding;
    /// <summary>
    /// Seconds into the flight in unscaled time; a negative value means idle.
    /// </summary>
    private float elapsed = -1f;
    private Vector3 start;

    public BooleanEvent? Trigger
    {
        get => trigger;
        set
        {
            trigger?.RemoveListener(OnTrigger);
            trigger = value;
            trigger?.AddListener(OnTrigger);
        }
    }

    public bool Done { get; set; }

    protected override List<IBinding>? CreateBindings()
    {
        doneBinding = Bind(donePath, this, nameof(Done));
        return [Bind(triggerPath, this, nameof(Trigger)), doneBinding];
    }

    protected override void OnDestroy()
    {
        // Goes through the setter, so the listener leaves the event.
        Trigger = null;
        base.OnDestroy();
    }

    private void OnTrigger(bool play)
    {
        if (!play || icon is null)
        {
            elapsed = -1f;
            return;
        }
        start = icon.localPosition;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (elapsed < 0f || icon is null) return;
        elapsed += Time.unscaledDeltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        icon.localPosition = start + new Vector3(0, rise * t, 0);
        // The size swells from 1 to 1.6 at half time and is back at 1 when the flight ends.
        icon.localScale = Vector3.One * (1f + 0.6f * MathF.Sin(t * MathF.PI));
        if (t < 1f) return;
        elapsed = -1f;
        icon.localPosition = start;
        icon.localScale = Vector3.One;
        // Flipped, not set to true, so each flight pushes a value that differs from the last one.
        Done = !Done;
        PushBack(doneBinding);
    }
}
