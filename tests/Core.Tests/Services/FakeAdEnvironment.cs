/*
 * Stands in for the device in ad tests, with settable reachability and a count of SetAudioPaused
 * calls that includes those repeating the current value.
 */
using Tessary.Service;

namespace Tessary.Core.Tests.Services;

internal sealed class FakeAdEnvironment : IAdEnvironment
{
    public bool IsNetworkReachable { get; set; } = true;

    public bool AudioPaused { get; private set; }

    public int PauseChanges { get; private set; }

    public void SetAudioPaused(bool paused)
    {
        AudioPaused = paused;
        PauseChanges++;
    }
}
