/*
 * Flies its object between two fixed points along a Bezier curve. StartFly takes the points from
 * its two transforms, the StartFlying overloads take them from the caller, and all of them go
 * through Begin, which replaces the whole flight state. Update then moves the object until the
 * timer ends, runs CompleteAction and hides, recycles or destroys the object.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Utility;
using Timer = Tessary.Utility.Timer;

namespace Tessary.Curatory;

/// <summary>An object that flies between two points of the scene along a curve, then goes back to its owner.</summary>
public class ViewFlyItem : Behaviour
{
    public float duration = 0.5f;
    public Vector2 handleInRange = new(-1f, 1f);
    public float constValue;
    public float zValue;
    public Transform? startPoint;
    public Transform? endPoint;
    public bool onlyDisable;
    public bool disableRandom;
    public float delayDisable;
    public Action? CompleteAction;

    private bool enableFlying;
    private Timer timer;
    private Vector3 startPosition;
    private Vector3 targetPosition;
    private Vector3 currentHandleIn;
    private IInstanceContainer? container;

    public bool IsFlying => enableFlying;

    public void StartFly()
    {
        // Both points are needed; with either missing, the object is neither shown nor moved.
        if (startPoint == null || endPoint == null) return;
        sceneObject.SetActive(true);
        // No owner is passed, so this flight ends with the object hidden or destroyed, not
        // recycled.
        Begin(null, RandomHandleIn(), startPoint.position, endPoint.position, null);
    }

    public void StartFlying(IInstanceContainer? owner, Vector3 srcPosition, Vector3 destPosition, Action? action) =>
        Begin(owner, RandomHandleIn(), srcPosition, destPosition, action);

    public void StartFlying(IInstanceContainer? owner, Vector3 handleIn, Vector3 srcPosition, Vector3 destPosition, Action? action) =>
        Begin(owner, handleIn, srcPosition, destPosition, action);

    protected override void Update()
    {
        if (!enableFlying) return;
        timer.Update(Time.deltaTime);
        // The handle is an offset from the start, so the same handle bends a flight alike wherever
        // it begins.
        transform.position = BezierCurvy.Bezier(startPosition + currentHandleIn, startPosition, targetPosition, targetPosition, timer.NormalizedTime);
        if (!timer.IsEnd) return;
        CompleteAction?.Invoke();
        enableFlying = false;
        // onlyDisable comes first: the object is then hidden even when a container was given.
        if (onlyDisable) StartRoutine(HideLater());
        else if (container != null) container.Recycle(sceneObject);
        else Destroy(sceneObject);
    }

    private Vector3 RandomHandleIn() =>
        new(disableRandom ? handleInRange.X : RandomSource.Range(handleInRange.X, handleInRange.Y), constValue, zValue);

    private void Begin(IInstanceContainer? owner, Vector3 handleIn, Vector3 src, Vector3 dest, Action? action)
    {
        transform.position = src;
        startPosition = src;
        targetPosition = dest;
        currentHandleIn = handleIn;
        container = owner;
        CompleteAction = action;
        timer = new Timer(duration);
        enableFlying = true;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(delayDisable);
        sceneObject.SetActive(false);
    }
}
