namespace Tessary.Engine;

/// <summary>The device when there is no sound card (CI, headless): it hands out voices and stays silent.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int nextVoice = 1;

    public string name => "null";

    public int CreateVoice(AudioClip clip) => nextVoice++;

    public void DestroyVoice(int voice)
    {
    }

    public void Play(int voice, float fromSeconds)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Seek(int voice, float seconds)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLooping(int voice, bool loop)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
