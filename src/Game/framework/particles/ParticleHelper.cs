using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Starts and stops a particle effect with its child systems in one call.</summary>
public static class ParticleHelper
{
    public static void PlayFx(ParticleSystem? fx)
    {
        if (fx == null) return;
        fx.sceneObject.SetActive(true);
        fx.Clear();
        fx.Play(withChildren: true);
    }

    public static void PlayFx(SceneObject? effect) => PlayFx(effect?.GetComponent<ParticleSystem>());

    /// <summary>Hides the effect and stops its emission; emitted particles are cleared.</summary>
    public static void StopFx(ParticleSystem? fx)
    {
        if (fx == null) return;
        fx.sceneObject.SetActive(false);
        fx.Clear();
        fx.Stop(withChildren: true, ParticleStopBehavior.StopEmitting);
    }

    public static void StopFx(SceneObject? effect) => StopFx(effect?.GetComponent<ParticleSystem>());
}
