namespace Tessary.Engine;

/// <summary>
/// Plays a clip (and one-shot sounds over it) at this object. Its clock runs even without a sound card,
/// so <see cref="isPlaying"/> and <see cref="time"/> read the same everywhere.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? voice;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool muteValue;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            RefreshLevels();
        }
    }

    /// <summary>Playback speed; the clock runs this much faster.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = Math.Clamp(value, -3f, 3f);
            RefreshLevels();
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            RefreshLevels();
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (voice is not null) voice.loop = value;
        }
    }

    private bool loopValue;

    public bool playOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause
    {
        get => ignoresPause;
        set
        {
            ignoresPause = value;
            RefreshLevels();
        }
    }

    private bool ignoresPause;

    /// <summary>True while the clip plays (not while paused).</summary>
    public bool isPlaying => voice is { playing: true, paused: false };

    /// <summary>Seconds into the clip; setting it seeks, or, while stopped, sets where the next <see cref="Play"/> starts.</summary>
    public float time
    {
        get => voice?.time ?? startTime;
        set
        {
            if (voice is not null) voice.Seek(value);
            else startTime = clip is null ? 0f : Math.Clamp(value, 0f, clip.length);
        }
    }

    private float startTime;

    public void Play()
    {
        voice?.Release();
        voice = null;
        float from = startTime;
        startTime = 0f;
        if (clip is null) return;
        voice = new AudioVoice(clip, loopValue, 1f);
        voice.Start(from, Level(), pitchValue);
        HoldForListener(voice);
    }

    public void Stop()
    {
        voice?.Release();
        voice = null;
        startTime = 0f;
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    /// <summary>Plays a clip once over whatever this source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !isActiveAndEnabled) return;
        var oneShot = new AudioVoice(shot, loop: false, Math.Clamp(volumeScale, 0f, 1f));
        oneShot.Start(0f, Level(), pitchValue);
        HoldForListener(oneShot);
        oneShots.Add(oneShot);
    }

    internal void RefreshLevels()
    {
        float level = Level();
        bool hold = AudioListener.pause && !ignoresPause;
        foreach (var v in Voices())
        {
            v.SetLevels(level, pitchValue);
            v.SetHeld(hold);
        }
    }

    internal void Tick(float seconds)
    {
        float step = seconds * Math.Abs(pitchValue);
        if (voice is not null && !voice.Advance(step))
        {
            voice.Release();
            voice = null;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Advance(step)) continue;
            oneShots[i].Release();
            oneShots.RemoveAt(i);
        }
    }

    protected override void OnEnable()
    {
        AudioSystem.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        AudioSystem.Remove(this);
        Stop();
        foreach (var shot in oneShots) shot.Release();
        oneShots.Clear();
    }

    private void HoldForListener(AudioVoice v) => v.SetHeld(AudioListener.pause && !ignoresPause);

    private IEnumerable<AudioVoice> Voices() => voice is null ? oneShots : oneShots.Append(voice);

    private float Level() => muteValue ? 0f : volumeValue * AudioListener.volume;
}
