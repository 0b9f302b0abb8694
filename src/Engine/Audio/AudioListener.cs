namespace Tessary.Engine;

/// <summary>The ears of the scene: one master volume and one pause for every audio source.</summary>
public sealed class AudioListener : Behaviour
{
    private static float masterVolume = 1f;
    private static bool paused;

    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            AudioSystem.RefreshLevels();
        }
    }

    /// <summary>Holds every source except those that ignore the listener's pause.</summary>
    public static bool pause
    {
        get => paused;
        set
        {
            paused = value;
            AudioSystem.RefreshLevels();
        }
    }
}
