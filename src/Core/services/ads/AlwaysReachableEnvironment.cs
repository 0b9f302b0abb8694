namespace Tessary.Service;

/// <summary>The environment before the game plugs in its own: always online, no audio to pause.</summary>
internal sealed class AlwaysReachableEnvironment : IAdEnvironment
{
    public bool IsNetworkReachable => true;

    public void SetAudioPaused(bool paused)
    {
    }
}
