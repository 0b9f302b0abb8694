using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The ad manager's view of the device: the engine's reachability (unless the ads are set offline) and its global audio pause.</summary>
public sealed class EngineAdEnvironment : IAdEnvironment
{
    public static bool IsReachable =>
        !SimulatedAdsSettings.Current.Offline && Application.internetReachability != NetworkReachability.NotReachable;

    public bool IsNetworkReachable => IsReachable;

    public void SetAudioPaused(bool paused) => AudioListener.pause = paused;
}
