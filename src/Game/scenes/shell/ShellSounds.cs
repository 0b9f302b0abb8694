using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The clip of each sound: its own file under "Audio/" when there is one, else the nearest of the shared sounds.</summary>
public static class ShellSounds
{
    public static AudioClip? Clip(AudioName name)
    {
        var own = "Audio/" + name;
        if (Resources.LoadBytes(own) is { } bytes) return AudioClip.Decode(own, bytes);
        var shared = "Audio/" + Fallback(name);
        return Resources.LoadBytes(shared) is { } fallback ? AudioClip.Decode(shared, fallback) : null;
    }

    private static string Fallback(AudioName name) => name switch
    {
        AudioName.MainBGM or AudioName.DigBGM => "MusicLoop",
        AudioName.Openmenu or AudioName.OpenMap or AudioName.Dig => "Click",
        AudioName.Warning or AudioName.CompleteMission or AudioName.Upgrade => "Chime",
        _ => "Pop",
    };
}
