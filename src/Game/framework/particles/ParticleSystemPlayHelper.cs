/*
 * Starts a particle system when the component is enabled, and offers static switches that also
 * show or hide the effect's object. The static methods work on the effect passed in, ignore null
 * and leave the component's own fields alone.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Plays its particle system whenever it is enabled, and turns effects on and off in one call.</summary>
public class ParticleSystemPlayHelper : Behaviour
{
    public enum PlayTrigger
    {
        Enable = 0,
    }

    public PlayTrigger playTrigger = PlayTrigger.Enable;
    public ParticleSystem? fx;

    /// <summary>
    /// Looked up on first use and then kept; while none is found, each access searches again.
    /// </summary>
    public ParticleSystem? Fx => fx ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (playTrigger == PlayTrigger.Enable) Fx?.Play();
    }

    public static void PlayFx(ParticleSystem? fx, bool play)
    {
        if (fx == null) return;
        if (play)
        {
            // Turning on activates the object first and turning off hides it last, so the system
            // gets its calls while its object is switched on.
            fx.sceneObject.SetActive(true);
            fx.Clear();
            fx.Play();
        }
        else
        {
            fx.Stop();
            fx.Clear();
            fx.sceneObject.SetActive(false);
        }
    }

    public static void PlayFx(SceneObject? effect, bool play) => PlayFx(effect?.GetComponent<ParticleSystem>(), play);
}
