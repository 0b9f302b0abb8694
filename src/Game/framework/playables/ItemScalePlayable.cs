/*
 * Animates the transform's local scale in a routine that advances by the frame time. Play starts
 * the routine or, while one runs, only raises restart, which the loop picks up on its next
 * unpaused step. Pause and Resume set a flag that the loop polls, so the timer stands still while
 * the routine lives on. Stop ends the routine and leaves the scale as it is.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A scale pulse along a curve between two scales, once, looping or back and forth.</summary>
public class ItemScalePlayable : Behaviour, ITessaryPlayable
{
    public AnimationCurve scaleCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// The first two entries are the scales at curve values 0 and 1; both must exist.
    /// </summary>
    public Vector3[] scaleRange = [Vector3.One, new(1.2f, 1.2f, 1.2f)];
    public float duration = 0.3f;
    public WrapMode playMode = WrapMode.Once;

    private Routine? scaleTask;
    /// <summary>
    /// Outlives Stop and Play: a pulse started while this is set waits for Resume.
    /// </summary>
    private bool paused;
    private bool restart;

    public bool IsPlaying => scaleTask is { isDone: false };

    /// <summary>Starts the pulse; a pulse already running starts over instead of running twice.</summary>
    public void Play()
    {
        if (!sceneObject.activeInHierarchy) return;
        if (IsPlaying)
        {
            restart = true;
            return;
        }
        scaleTask = StartRoutine(Scale());
    }

    public void Stop()
    {
        StopRoutine(scaleTask);
        scaleTask = null;
    }

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    private IEnumerator Scale()
    {
        float timer = 0f;
        bool backward = false;
        restart = false;
        if (paused) yield return null;
        while (true)
        {
            if (paused)
            {
                yield return null;
                continue;
            }
            if (restart)
            {
                timer = 0f;
                backward = false;
                restart = false;
            }
            timer += Time.deltaTime;
            // A duration of zero or less goes straight to the end of the curve instead of dividing
            // by it.
            float t = duration > 0f ? timer / duration : 1f;
            // The last step can overshoot: at duration 0.3 and timer 0.33, t is 1.1, or -0.1 when
            // mirrored for the way back. The clamp also cuts off curves that leave the range 0 to
            // 1.
            float value = Math.Clamp(scaleCurve.Evaluate(backward ? 1f - t : t), 0f, 1f);
            transform.localScale = Vector3.Lerp(scaleRange[0], scaleRange[1], value);
            if (timer > duration)
            {
                timer = 0f;
                // Loop repeats until stopped, PingPong adds one pass back and then ends, and other
                // modes end after one pass.
                if (playMode == WrapMode.Loop)
                {
                    yield return null;
                }
                else if (playMode == WrapMode.PingPong && !backward)
                {
                    backward = true;
                }
                else
                {
                    break;
                }
            }
            yield return null;
        }
        scaleTask = null;
    }
}
