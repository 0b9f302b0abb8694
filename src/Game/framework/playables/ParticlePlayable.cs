/*
 * Play shows the effect's object, sets the timer to zero and starts AutoStop, which adds up frame
 * time and hides the object once the timer passes duration.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Plays a particle effect for <see cref="duration"/> seconds after the latest play, then hides it.</summary>
public class ParticlePlayable : Behaviour, ITessaryPlayable
{
    public ParticleSystem? fx;
    public float duration = 1f;

    private float timer;
    private Routine? stopTask;

    public void Play()
    {
        if (fx == null) return;
        if (!fx.sceneObject.activeSelf) fx.sceneObject.SetActive(true);
        fx.Play();
        timer = 0f;
        // A routine still in flight is kept, since it reads the timer just reset: with a duration
        // of 1, a second Play at 0.6 seconds hides the effect about 1.6 seconds after the first.
        if (sceneObject.activeInHierarchy && stopTask is not { isDone: false }) stopTask = StartRoutine(AutoStop());
    }

    public void Stop()
    {
        if (fx == null) return;
        fx.sceneObject.SetActive(false);
        fx.Stop();
    }

    public void Pause() => fx?.Pause();

    public void Resume()
    {
    }

    protected override void OnDisable()
    {
        stopTask = null;
        fx?.sceneObject.SetActive(false);
    }

    private IEnumerator AutoStop()
    {
        while (true)
        {
            yield return null;
            timer += Time.deltaTime;
            if (timer > duration) break;
        }
        stopTask = null;
        fx?.sceneObject.SetActive(false);
    }
}
