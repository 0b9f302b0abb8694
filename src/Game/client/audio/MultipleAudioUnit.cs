using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One playable copy of a sound, and the last caller that played it with an owner.</summary>
public sealed class MultipleAudioUnit
{
    public string audioName = string.Empty;
    public AudioSource? audio;
    public object? owner;
}
