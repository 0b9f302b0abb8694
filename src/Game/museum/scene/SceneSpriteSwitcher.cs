/*
 * Swaps the sprites of a set of renderers when a showcase reaches the stage in assetIndex.
 * InitializeAssetIndex sets the fitting sprite at once and registers the switcher in the container
 * under its stage; UpdateAssetIndex later plays the change. That runs as the Swap routine, which
 * waits delayTime, calls BeginSwap and then feeds frame times to Advance until the state reaches
 * End. CancelPendingAction, also run by OnActionCompleted, takes the object out of the animation
 * node made on the way.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Swaps a showcase's sprites at one stage, in timed steps with the old and new effects and open and close animations.</summary>
public sealed class SceneSpriteSwitcher : Behaviour, IShowcaseUpgradeAction
{
    private static readonly EngineLogger logger = new(typeof(SceneSpriteSwitcher));

    public Sprite? sourceSprite;
    public Sprite? targetSprite;
    public int assetIndex;
    public Animator? animator;
    public string animationName = string.Empty;
    public Vector3 offset;
    public SpriteRenderer?[] spriteRenderers = [];
    public Prefab? oldFx;
    public string oldFxConfigKey = string.Empty;
    public Prefab? newFx;
    public string newFxConfigKey = string.Empty;
    public float oldDisableTime = 0.1f;
    public float newEnableTime = 0.2f;
    public float newFxTime = 0.3f;
    public float maxDuration = 0.6f;
    public bool immediatelyReplace;
    public float delayTime;
    public bool closeAnim;

    private SwitchState state;
    private SceneObject? animationNode;
    private Transform? parentNode;
    /// <summary>
    /// World position taken when the swap begins, so the new effect plays there even if the open
    /// animation moves the object.
    /// </summary>
    private Vector3 position;
    private float timer;
    private Routine? routine;

    public SwitchState State => state;

    public void InitializeAssetIndex(int index, Dictionary<int, List<IShowcaseUpgradeAction>> actionContainer)
    {
        if (!actionContainer.TryGetValue(assetIndex, out var list)) actionContainer[assetIndex] = list = new List<IShowcaseUpgradeAction>();
        list.Add(this);
        if (index < assetIndex)
        {
            if (animator is not null) animator.enabled = false;
            SetAll(sourceSprite, sourceSprite is not null);
        }
        else
        {
            SetAll(targetSprite, targetSprite is not null);
        }
    }

    public void UpdateAssetIndex(int index)
    {
        if (index < assetIndex)
        {
            if (animator is not null) animator.enabled = false;
            return;
        }
        if (!sceneObject.activeInHierarchy) return;
        // A zero oldDisableTime swaps within the call, without effects, delay or Close animation.
        // With no target sprite the renderers' objects are switched off whole.
        if (Math.Abs(oldDisableTime) < 0.001f)
        {
            foreach (var renderer in spriteRenderers)
            {
                if (renderer is null) continue;
                if (targetSprite is null) renderer.sceneObject.SetActive(false);
                else renderer.sprite = targetSprite;
            }
            if (animator is not null)
            {
                animator.enabled = true;
                animator.SetTrigger("Open");
            }
            return;
        }
        // A running swap is stopped first, or two routines would advance the same timer and state.
        if (routine is not null) StopRoutine(routine);
        state = SwitchState.None;
        routine = StartRoutine(Swap());
    }

    public void OnActionCompleted(int index) => CancelPendingAction();

    public void CancelPendingAction()
    {
        if (animator is not null) animator.enabled = false;
        if (animationNode is null) return;
        UpgradeEffects.Unwrap(animationNode, animationName, parentNode);
        // Cleared so that a second call does not unwrap again.
        animationNode = null;
    }

    public void EditorInitialize()
    {
        if (sourceSprite is not null) SetAll(sourceSprite, true);
    }

    /// <summary>Advances the swap by one frame's time; at most one step per frame.</summary>
    public void Advance(float deltaTime)
    {
        // The timer is not reset between steps, so the limits count from BeginSwap: the defaults
        // fall at 0.1, 0.2, 0.3 and 0.6 s. After a single 0.5 s frame the state is only
        // OldDisable; the next two frames bring NewEnable and PlayNewFx.
        timer += deltaTime;
        float limit = state switch
        {
            SwitchState.None => oldDisableTime,
            SwitchState.OldDisable => newEnableTime,
            SwitchState.NewEnable => newFxTime,
            _ => maxDuration,
        };
        if (timer <= limit) return;
        // Relies on SwitchState declaring its members in the order of the steps.
        state++;
        switch (state)
        {
            case SwitchState.OldDisable:
                // The target sprite is set here but stays hidden until NewEnable, unless
                // immediatelyReplace is on, which leaves no gap between old and new.
                SetAll(targetSprite, immediatelyReplace);
                break;
            case SwitchState.NewEnable:
                foreach (var renderer in spriteRenderers) if (renderer is not null) renderer.enabled = targetSprite is not null;
                if (!string.IsNullOrEmpty(animationName))
                {
                    // Kept before Wrap so that Unwrap can be given the parent the object had.
                    parentNode = transform.parent;
                    animationNode = UpgradeEffects.Wrap(animationName, transform, offset);
                }
                if (animator is not null)
                {
                    animator.enabled = true;
                    animator.Play("Open", 0, 0f);
                }
                break;
            case SwitchState.PlayNewFx:
                UpgradeEffects.PlayFx(newFx, newFxConfigKey, position);
                break;
        }
    }

    /// <summary>Starts the timed swap now, as the routine does after its delay.</summary>
    public void BeginSwap()
    {
        position = transform.position;
        if (closeAnim && animator is not null)
        {
            animator.enabled = true;
            animator.Play("Close", 0, 0f);
        }
        UpgradeEffects.PlayFx(oldFx, oldFxConfigKey, position);
        timer = 0;
        state = SwitchState.None;
    }

    private IEnumerator Swap()
    {
        position = transform.position;
        if (delayTime > 0) yield return new WaitForSeconds(delayTime);
        BeginSwap();
        while (state < SwitchState.End)
        {
            yield return null;
            Advance(Time.deltaTime);
        }
        routine = null;
    }

    private void SetAll(Sprite? sprite, bool on)
    {
        foreach (var renderer in spriteRenderers)
        {
            if (renderer is null)
            {
                // A null slot is logged and passed over; the other renderers still change.
                logger.Error("Error {0}", sceneObject.name);
                continue;
            }
            renderer.sprite = sprite;
            renderer.enabled = on;
        }
    }
}
