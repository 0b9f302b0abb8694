/*
 * Moves one icon through states that Update advances: Prepare throws it from its source to a
 * random point nearby, Delay holds it there, and Flying carries it along a Bezier curve to the
 * target. StartFlyingFromUI2UI stores the start, target and callback and enters the first state.
 * Each state ends with its timer and sets the next through FlyState, whose setter starts the new
 * timer from the public time fields, so those must be set before their state begins. On arrival
 * Fly runs the callback, hides or destroys the object and tells UIItemFlyManager.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;
using Timer = Tessary.Utility.Timer;

namespace Tessary.Curatory;

/// <summary>One flying reward icon: it springs out, waits, then flies along a curve to its counter.</summary>
public class UIFlyItem : Behaviour
{
    public enum FlyStateType
    {
        None = 0,
        Prepare = 1,
        Flying = 2,
        Delay = 3,
    }

    public float duration = 0.6f;
    public Vector2 handleInRange = new(-1f, 1f);
    public float constValue;
    public bool onlyDisable;
    public float holdTime = 0.3f;
    public float delayTime;
    public AnimationCurve explosionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float explosionForce = 100f;
    public bool enableScale;
    public Vector3 targetScale = Vector3.One;
    public Vector3 scaleOffset;
    public bool enableRotation;
    public Quaternion targetRotation = Quaternion.Identity;
    public Image? icon;
    public float indexOffset;
    public Action? CompleteAction;
    public UIItemFlyManager.TargetType targetType;

    private bool enableFlying;
    private Timer timer;
    private Vector3 startPosition;
    private Transform? target;
    private Vector3 currentHandleIn;
    private FlyStateType flyState;
    private Vector3 explosionSrcPos;
    private Vector3 explosionTargetPos;

    public bool IsFlying => enableFlying;

    public FlyStateType FlyState
    {
        get => flyState;
        set
        {
            if (flyState == value) return;
            flyState = value;
            switch (value)
            {
                case FlyStateType.Prepare:
                    timer = new Timer(holdTime);
                    break;
                case FlyStateType.Delay:
                    timer = new Timer(delayTime);
                    break;
                case FlyStateType.Flying:
                    timer = new Timer(duration);
                    // Later icons of a burst fly smaller: a scaleOffset of 0.1 on each axis and an
                    // indexOffset of 3 give 0.7. With enableScale on, Fly overwrites this at its
                    // first step.
                    transform.localScale = Vector3.One - scaleOffset * indexOffset;
                    break;
            }
        }
    }

    public void StartFlyingFromUI2UI(Vector3 srcPosition, Transform target, Action? action, bool enablePrepare)
    {
        if (enablePrepare)
        {
            FlyState = FlyStateType.Prepare;
            // The setter ignores an unchanged state, so the timer is set again here for an icon
            // restarted while already in Prepare.
            timer = new Timer(holdTime);
            explosionSrcPos = srcPosition;
            var direction = RandomSource.insideUnitSphere;
            // A zero vector cannot be normalised, so it becomes straight up. Normalising makes the
            // throw length depend on explosionForce and the transform's scale, not on the random
            // vector's length.
            direction = direction == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(direction);
            explosionTargetPos = srcPosition + transform.TransformVector(direction * explosionForce);
        }
        else
        {
            FlyState = FlyStateType.Flying;
            timer = new Timer(duration);
        }
        transform.position = srcPosition;
        startPosition = srcPosition;
        this.target = target;
        enableFlying = true;
        CompleteAction = action;
        currentHandleIn = new Vector3(RandomSource.Range(handleInRange.X, handleInRange.Y), constValue, 0f);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.sprite = sprite;
    }

    protected override void Update()
    {
        if (!enableFlying) return;
        switch (flyState)
        {
            case FlyStateType.Delay:
                timer.Update(Time.deltaTime);
                if (timer.IsEnd) FlyState = FlyStateType.Flying;
                break;
            case FlyStateType.Flying:
                Fly();
                break;
            case FlyStateType.Prepare:
                timer.Update(Time.deltaTime);
                transform.position = Vector3.Lerp(explosionSrcPos, explosionTargetPos, explosionCurve.Evaluate(timer.NormalizedTime));
                if (timer.IsEnd)
                {
                    // The flight has to start where the throw ended; from the old source position
                    // the icon would jump back.
                    startPosition = transform.position;
                    FlyState = FlyStateType.Delay;
                }
                break;
        }
    }

    private void Fly()
    {
        timer.Update(Time.deltaTime);
        float t = timer.NormalizedTime;
        // The target is read again on each step, so a counter that moves is still reached. Without
        // a target the icon curves back to its start, and still finishes and reports.
        var goal = target != null ? target.position : startPosition;
        transform.position = BezierCurvy.Bezier(startPosition + currentHandleIn, startPosition, goal, goal, t);
        if (enableScale) transform.localScale = Vector3.Lerp(Vector3.One, targetScale, t);
        if (enableRotation) transform.localRotation = Quaternion.Slerp(transform.localRotation, targetRotation, t);
        if (!timer.IsEnd) return;
        // The callback runs while the object still exists and IsFlying is still true.
        CompleteAction?.Invoke();
        enableFlying = false;
        if (onlyDisable) sceneObject.SetActive(false);
        else Destroy(sceneObject);
        FlyState = FlyStateType.None;
        // This raises the manager's event with an amount of 0 and clears the lock of this kind, so
        // the first icon of a burst to arrive already releases the counter.
        UIItemFlyManager.Instance?.OnItemReachTarget(targetType, 0);
    }
}
