/*
 * Runs a colour fade over a group of sprites as a routine that advances once a frame. Play starts
 * it, Fade paints a blend on each step and the end colour last, and SetState paints either end at
 * once. The fade field marks a running routine and keeps Play from starting a second one.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Fades sprites from <see cref="startColor"/> to <see cref="endColor"/> over <see cref="duration"/>; states 0 and non-zero jump to either end.</summary>
public class SpriteColorPlayable : Behaviour, ITessaryPlayable, IPlayableState
{
    public SpriteRenderer[] spriteRenderers = [];
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public float duration = 0.5f;

    private Routine? fade;

    /// <summary>
    /// A handle left over from an unfinished fade would make later calls to Play return at once.
    /// </summary>
    protected override void OnDisable() => fade = null;

    public void Play()
    {
        if (fade != null || !sceneObject.activeInHierarchy) return;
        fade = StartRoutine(Fade());
    }

    public void SetState(int state) => Paint(state != 0 ? endColor : startColor);

    public void Stop()
    {
    }

    public void Resume()
    {
    }

    public void Pause()
    {
    }

    private IEnumerator Fade()
    {
        float timer = 0f;
        while (true)
        {
            timer += Time.deltaTime;
            // A duration of zero or less ends here on the first step, before the division below.
            // With duration 0.5, a timer of 0.25 blends halfway.
            if (timer > duration || duration <= 0f)
            {
                Paint(endColor);
                break;
            }
            Paint(Color.Lerp(startColor, endColor, timer / duration));
            yield return null;
        }
        fade = null;
    }

    private void Paint(Color color)
    {
        foreach (var renderer in spriteRenderers) renderer.color = color;
    }
}
