/*
 * Shows a bound number and, on request, plays its pending part as a count. In Normal a new value
 * is written after a short wait. The table's trigger stores the pending part in valueDelta and
 * enters WaitAnimation, for which Update has no case, so the text stands still until Play starts
 * Animation. When the count is over the pending part is zeroed in the table and the state returns
 * to Normal.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A number text bound to a view-model value that, after the number-animation trigger, holds back the pending
/// part stored under <see cref="animNumberKey"/> and counts it in when it is played.
/// </summary>
public class TextAnimationPlayable : Binder, ITessaryPlayable
{
    public enum UpdateState
    {
        Normal = 0,
        WaitAnimation = 1,
        Animation = 2,
    }

    public string path = string.Empty;
    public string animNumberKey = string.Empty;
    public float updateSpan = 0.1f;
    public float animationTime = 1f;
    public double minValue = 100000;

    private readonly Action triggerHandler;
    private INumberAnimationTable? table;
    private float timer;
    private float spanTimer;
    private Text? target;
    private double valueDelta;
    private double currentValue;
    private UpdateState updateState;
    private double sourceValue;
    private bool valueDirty;

    public TextAnimationPlayable() => triggerHandler = OnAnimationTrigger;

    public UpdateState CurrentState => updateState;

    public double Value
    {
        set
        {
            sourceValue = value;
            // A value arriving in Normal restarts the 0.1 second wait, so a quick run of changes
            // is written once. During a count the timer is left alone, so the goal moves but the
            // count does not start again.
            if (updateState != UpdateState.Animation) timer = 0f;
            valueDirty = true;
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        target = Require<Text>("Require Text Component");
        return target == null ? null : [Bind(path, this, nameof(Value))];
    }

    protected override void Subscribe()
    {
        table = WidgetRegistry.NumberAnimations();
        if (table != null) table.AnimationNumberTrigger += triggerHandler;
    }

    protected override void Unsubscribe()
    {
        if (table != null) table.AnimationNumberTrigger -= triggerHandler;
    }

    public void OnAnimationTrigger()
    {
        // With no table the pending part is 0 and a later count shows the plain value throughout.
        valueDelta = table?.GetAnimationNumber(animNumberKey) ?? 0d;
        updateState = UpdateState.WaitAnimation;
    }

    public void Play() => updateState = UpdateState.Animation;

    // The playable binder calls every operation on every playable below it; a number text has nothing to stop or hold.
    public void Stop()
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    protected override void Update()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        switch (updateState)
        {
            case UpdateState.Normal:
                timer += dt;
                if (timer > 0.1f && valueDirty)
                {
                    currentValue = sourceValue - valueDelta;
                    target.text = GoldNumberJsonConverter.ConvertNumberToString(currentValue, minValue);
                    valueDirty = false;
                }
                break;
            case UpdateState.Animation:
                timer += dt;
                spanTimer += dt;
                // With a source of 500, a pending 200 and a one second count, 0.25 seconds gives
                // 500 - 200 * 0.75 = 350, and the remaining 150 goes back to the table.
                currentValue = sourceValue - valueDelta * (1 - timer / animationTime);
                table?.UpdateAnimationNumber(animNumberKey, sourceValue - currentValue);
                // The table is brought up to date each frame, the text just once per updateSpan.
                if (spanTimer > updateSpan)
                {
                    spanTimer = 0f;
                    target.text = GoldNumberJsonConverter.ConvertNumberToString(currentValue, minValue);
                }
                if (timer > animationTime)
                {
                    // The last step goes past animationTime, which would carry the computed value
                    // beyond the source, so the exact value is written.
                    target.text = GoldNumberJsonConverter.ConvertNumberToString(sourceValue, minValue);
                    table?.UpdateAnimationNumber(animNumberKey, 0d);
                    valueDelta = 0d;
                    updateState = UpdateState.Normal;
                }
                break;
        }
    }
}
