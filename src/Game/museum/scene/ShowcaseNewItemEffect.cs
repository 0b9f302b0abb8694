/*
 * Plays the opening of an object that a showcase stage has just revealed. UpdateAssetIndex
 * restarts the Open routine when the stage equals assetIndex; the routine waits, starts one
 * animation and plays the effect partway. It leaves the wrapping node and the animator on, so
 * OnComplected has to be called afterwards to undo them.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The open effect of an object the object switcher shows: a pivot animation or an "Open", then the new effect.</summary>
public sealed class ShowcaseNewItemEffect : Behaviour
{
    public int assetIndex;
    public string animationName = string.Empty;
    public Vector3 offset;
    public Prefab? newFx;
    public string newFxConfigKey = string.Empty;
    public float newFxTime = 0.2f;
    public float maxDuration = 0.6f;
    public float delayTime;
    public Animator? animator;

    private int state;
    private SceneObject? animationNode;
    private Transform? parentNode;
    private Routine? routine;
    private Vector3 position;

    public bool Wrapped => animationNode is not null;

    public void UpdateAssetIndex(int index)
    {
        if (index != assetIndex) return;
        if (routine is not null) StopRoutine(routine);
        routine = StartRoutine(Open());
    }

    public void OnComplected()
    {
        if (animationNode is not null)
        {
            UpgradeEffects.Unwrap(animationNode, animationName, parentNode);
            animationNode = null;
        }
        if (animator is not null) animator.enabled = false;
    }

    private IEnumerator Open()
    {
        float timer = 0;
        state = 0;
        // Taken before the delay and the wrapping, so the effect plays where the object first
        // stood.
        position = transform.position;
        if (Math.Abs(delayTime) >= 0.001f) yield return new WaitForSeconds(delayTime);
        float limitEnd = maxDuration;
        if (!string.IsNullOrEmpty(animationName))
        {
            parentNode = transform.parent;
            animationNode = UpgradeEffects.Wrap(animationName, transform, offset);
            // A zero maxDuration would end the routine right after the effect; a pivot animation
            // gets 1 s instead.
            if (Math.Abs(limitEnd) < 0.001f) limitEnd = 1;
        }
        else if (animator is not null)
        {
            animator.enabled = true;
            animator.Play("Open", 0, 0f);
        }
        while (state < 2)
        {
            yield return null;
            timer += Time.deltaTime;
            // Both limits count from the end of the delay: by default the effect plays just after
            // 0.2 s and the routine ends after 0.6 s.
            if (timer <= (state == 0 ? newFxTime : limitEnd)) continue;
            state++;
            if (state == 1) UpgradeEffects.PlayFx(newFx, newFxConfigKey, position);
        }
        routine = null;
    }
}
