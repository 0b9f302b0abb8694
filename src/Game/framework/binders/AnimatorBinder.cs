/*
 * CreateBindings finds the animator and binds path to the one setter that suits parameterType. The
 * value setters store what they get and call Apply; if the animator is not initialized the write
 * is skipped, but the stored value remains for OnEnable to apply. A trigger has no value to store,
 * so TriggerValue subscribes to the view model's AnimatorTrigger instead. When OnSetTrigger can
 * not fire, it notes the frame, and OnEnable replays or drops the trigger by its age.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Drives one parameter of an animation controller: a bool, an integer, a float or a trigger.</summary>
public class AnimatorBinder : Binder
{
    public enum ParameterType
    {
        Bool = 0,
        Int = 1,
        Float = 2,
        Trigger = 3,
    }

    /// <summary>
    /// Greatest age, in frames, of a trigger that is still replayed: one raised in frame 100 plays
    /// if the binder is enabled in frame 100 or 101, and is dropped in 102.
    /// </summary>
    public const int MaxRestoreFrameCount = 1;
    public static bool enableDebug;

    public string path = string.Empty;
    public ParameterType parameterType;
    public string parameterName = string.Empty;

    private readonly Action setHandler;
    private readonly Action resetHandler;
    private Animator? animator;
    private Binding? binding;
    private bool boolValue;
    private int intValue;
    private float floatValue;
    private AnimatorTrigger? triggerValue;
    private bool pendingTriggerFlag;
    private int lastFrameCount;

    public AnimatorBinder()
    {
        setHandler = OnSetTrigger;
        resetHandler = OnResetTrigger;
    }

    public bool BoolValue
    {
        set
        {
            boolValue = value;
            Apply();
        }
    }

    public int IntValue
    {
        set
        {
            intValue = value;
            Apply();
        }
    }

    public float FloatValue
    {
        set
        {
            floatValue = value;
            Apply();
        }
    }

    public AnimatorTrigger? TriggerValue
    {
        set
        {
            // The old trigger is let go first, or it would go on firing this animator and keep the
            // binder reachable. Assigning null only unsubscribes.
            if (triggerValue != null)
            {
                triggerValue.SetEvent -= setHandler;
                triggerValue.ResetEvent -= resetHandler;
            }
            triggerValue = value;
            if (triggerValue != null)
            {
                triggerValue.SetEvent += setHandler;
                triggerValue.ResetEvent += resetHandler;
            }
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        animator = FindAnimator();
        if (animator == null) return null;
        // Only the setter chosen here receives values. Apply switches on the same parameterType,
        // so changing it after Start would send the animator a field that no binding fills.
        binding = parameterType switch
        {
            ParameterType.Bool => Bind(path, this, nameof(BoolValue)),
            ParameterType.Int => Bind(path, this, nameof(IntValue)),
            ParameterType.Float => Bind(path, this, nameof(FloatValue)),
            ParameterType.Trigger => Bind(path, this, nameof(TriggerValue), flags: Binding.ControlFlags.ResetTargetValue),
            _ => null,
        };
        if (binding == null)
        {
            Logger.Error("Unknown parameter type {0}", parameterType);
            return null;
        }
        return [binding];
    }

    /// <summary>The animation controller to drive; logs and returns null when there is none.</summary>
    protected virtual Animator? FindAnimator() => Require<Animator>("Require Animator Component");

    // Re-applies the last value whenever the binder is enabled again; a trigger fired while the
    // controller was not ready still plays when that happens within a frame.
    protected override void OnEnable()
    {
        // Until CreateBindings has run, binding is null and there is no received value to restore.
        if (binding is not { IsBound: true }) return;
        if (parameterType == ParameterType.Trigger)
        {
            if (!pendingTriggerFlag) return;
            bool valid = Time.frameCount - lastFrameCount <= MaxRestoreFrameCount;
            if (valid) animator?.SetTrigger(parameterName);
            // Cleared whether or not the trigger was still young enough, so a stale one can not
            // play at some later enable.
            pendingTriggerFlag = false;
            if (enableDebug) Logger.Info("Restore trigger, sourceName={0}, validTime={1}", parameterName, valid);
            return;
        }
        if (enableDebug) Logger.Info("Restore parameter, type={0}, sourceName={1}", parameterType, parameterName);
        Apply();
    }

    private void Apply()
    {
        if (animator is not { isInitialized: true })
        {
            if (enableDebug) Logger.Warn("SetParameter on uninitialized animator");
            return;
        }
        // Triggers have no case here; they reach the animator through OnSetTrigger, OnResetTrigger
        // and OnEnable.
        switch (parameterType)
        {
            case ParameterType.Bool: animator.SetBool(parameterName, boolValue); break;
            case ParameterType.Int: animator.SetInteger(parameterName, intValue); break;
            case ParameterType.Float: animator.SetFloat(parameterName, floatValue); break;
        }
    }

    private void OnSetTrigger()
    {
        // Firing now replaces a trigger still waiting, which would otherwise play a second time at
        // the next enable.
        pendingTriggerFlag = false;
        if (animator is { isInitialized: true })
        {
            animator.SetTrigger(parameterName);
            return;
        }
        lastFrameCount = Time.frameCount;
        pendingTriggerFlag = true;
        if (enableDebug) Logger.Warn("SetAnimatorTrigger {0} on uninitialized animator", parameterName);
    }

    private void OnResetTrigger()
    {
        // A reset also withdraws a waiting trigger, even when the animator can not be reached, so
        // OnEnable does not replay it.
        pendingTriggerFlag = false;
        if (animator is { isInitialized: true }) animator.ResetTrigger(parameterName);
        else if (enableDebug) Logger.Warn("ResetAnimatorTrigger {0} on uninitialized animator", parameterName);
    }
}
