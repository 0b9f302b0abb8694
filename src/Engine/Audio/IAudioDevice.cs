namespace Tessary.Engine;

/// <summary>
/// Where sounds are heard. The engine keeps every play state and clock itself and tells the device what to
/// do; a device only makes the sound, so the game behaves the same with the null device.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string name { get; }

    /// <summary>Prepares a clip for playing; returns a voice id, or 0 when the device cannot play it.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    void Play(int voice, float fromSeconds);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void Seek(int voice, float seconds);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLooping(int voice, bool loop);

    /// <summary>Called once per frame, for streams to refill.</summary>
    void Update();
}
