/*
 * Drives a scale animation in one routine at a time. Both Play overloads go through Begin, which
 * starts Scale or, if it is already running, rewinds timer and leaves the target as it was. A null
 * target stands for the direct children. Scale clears routine when it finishes, and OnDisable does
 * so too, which lets the next Play start a new one.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Scales its direct children (or one chosen transform) from <see cref="startScale"/> to <see cref="endScale"/> along a curve.</summary>
public class ChildrenScalePlayable : Behaviour, ITessaryPlayable
{
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector3 startScale = Vector3.Zero;
    public Vector3 endScale = Vector3.One;
    public float duration = 0.3f;
    public bool playOnEnable;

    private Routine? routine;
    private float timer;
    private Transform? target;

    protected override void OnEnable()
    {
        if (!playOnEnable) return;
        if (routine != null) StopRoutine(routine);
        routine = null;
        Play();
    }

    protected override void OnDisable() => routine = null;

    public void Play() => Begin(null, useTarget: false);

    public void Play(Transform scaled) => Begin(scaled, useTarget: true);

    public void Stop()
    {
    }

    public void Resume()
    {
    }

    public void Pause()
    {
    }

    private void Begin(Transform? scaled, bool useTarget)
    {
        if (!sceneObject.activeInHierarchy) return;
        if (routine != null)
        {
            timer = 0f;
            return;
        }
        target = useTarget ? scaled : null;
        routine = StartRoutine(Scale());
    }

    private IEnumerator Scale()
    {
        timer = 0f;
        while (true)
        {
            timer += Time.deltaTime;
            // 0.15 of 0.3 seconds gives 0.5; a zero duration gives 1, so the end of the curve is
            // applied at once without a division by zero.
            float t = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;
            var s = Vector3.Lerp(startScale, endScale, Math.Clamp(scaleCurve.Evaluate(t), 0f, 1f));
            if (target != null) target.localScale = s;
            else
            {
                for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).localScale = s;
            }
            // Tested after the scale is set, so the step with t at 1 is applied before the routine
            // ends.
            if (timer > duration) break;
            yield return null;
        }
        routine = null;
    }
}
