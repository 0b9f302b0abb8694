using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Reports the app as activated to the app-events service whenever it returns from a pause.</summary>
public sealed class AnalyticsActivation : Behaviour
{
    protected override void Awake() => sceneObject.KeepAcrossSceneLoads();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || AnalyticsManager.Instance.CurrentProvider is not ComposedAnalyticsProvider composed) return;
        foreach (var facebook in composed.Providers.OfType<FacebookAnalyticsProvider>()) facebook.ActivateApp();
    }
}
