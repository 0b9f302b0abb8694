/*
 * Keeps the clock and play state of one sound and passes changes on to a voice on the audio
 * device. The owner constructs it, calls Start, then SetHeld, feeds Advance with time already
 * scaled by pitch, and calls Release at the end. The clock never reads the device, so a sound with
 * voice id 0 still advances, loops and ends; only the device calls are left out.
 */
namespace Tessary.Engine;

/// <summary>One playing sound: its clock and state as the engine keeps them, mirrored to the device voice.</summary>
internal sealed class AudioVoice
{
    private readonly int deviceVoice;

    public AudioVoice(AudioClip clip, bool loop, float volumeScale)
    {
        this.clip = clip;
        looping = loop;
        this.volumeScale = volumeScale;
        deviceVoice = AudioSystem.device.CreateVoice(clip);
        AudioSystem.device.SetLooping(deviceVoice, loop);
    }

    public AudioClip clip { get; }

    public bool loop
    {
        get => looping;
        set
        {
            if (looping == value) return;
            looping = value;
            AudioSystem.device.SetLooping(deviceVoice, value);
        }
    }

    private bool looping;

    public float volumeScale { get; }

    public float time { get; private set; }

    public bool playing { get; private set; }

    public bool paused { get; private set; }

    /// <summary>Held by the listener's pause, apart from the owner's own pause.</summary>
    public bool held { get; private set; }

    public void SetHeld(bool value)
    {
        if (held == value) return;
        held = value;
        // The device should sound only when neither paused nor held. Under the owner's pause it is
        // already silent, so only the flag changes here and Resume checks it later.
        if (!playing || paused || deviceVoice == 0) return;
        if (value) AudioSystem.device.Pause(deviceVoice);
        else AudioSystem.device.Resume(deviceVoice);
    }

    public void Start(float from, float volume, float pitch)
    {
        time = Math.Clamp(from, 0f, clip.length);
        playing = true;
        paused = false;
        // Levels go to the device before Play, so the sound begins at the right volume and pitch.
        SetLevels(volume, pitch);
        if (deviceVoice != 0) AudioSystem.device.Play(deviceVoice, time);
    }

    public void SetLevels(float volume, float pitch)
    {
        if (deviceVoice == 0) return;
        AudioSystem.device.SetVolume(deviceVoice, volume * volumeScale);
        AudioSystem.device.SetPitch(deviceVoice, pitch);
    }

    public void Seek(float seconds)
    {
        time = Math.Clamp(seconds, 0f, clip.length);
        if (deviceVoice != 0) AudioSystem.device.Seek(deviceVoice, time);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (deviceVoice != 0 && !held) AudioSystem.device.Pause(deviceVoice);
    }

    public void Resume()
    {
        if (!playing || !paused) return;
        paused = false;
        if (deviceVoice != 0 && !held) AudioSystem.device.Resume(deviceVoice);
    }

    /// <summary>Moves the clock; false once a non-looping sound has ended.</summary>
    public bool Advance(float seconds)
    {
        // A paused or held voice returns true, so its owner keeps it; a stopped one returns false
        // and gets released.
        if (!playing || paused || held) return playing;
        time += seconds;
        if (time < clip.length) return true;
        if (loop && clip.length > 0f)
        {
            // Keeps the overshoot: at 9.75 s of a 10 s clip, a step of 0.5 gives 10.25, which
            // wraps to 0.25. The device was told to loop, so no Seek is sent.
            time %= clip.length;
            return true;
        }
        Stop();
        return false;
    }

    public void Stop()
    {
        if (!playing) return;
        playing = paused = false;
        time = 0f;
        if (deviceVoice != 0) AudioSystem.device.Stop(deviceVoice);
    }

    public void Release()
    {
        // Does nothing if Advance has already ended the sound. The device voice is destroyed
        // either way, so this must be the last call.
        Stop();
        if (deviceVoice != 0) AudioSystem.device.DestroyVoice(deviceVoice);
    }
}
