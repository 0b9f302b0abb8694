namespace Tessary.Service;

/// <summary>What the ad manager needs of the device and the engine: reachability and the global audio pause.</summary>
public interface IAdEnvironment
{
    bool IsNetworkReachable { get; }

    /// <summary>Pauses or resumes all game audio while an ad is on screen.</summary>
    void SetAudioPaused(bool paused);
}
