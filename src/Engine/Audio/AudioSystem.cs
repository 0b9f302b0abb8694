namespace Tessary.Engine;

/// <summary>The audio device in use and the clock of every audio source; sound runs on real time, not the game's scaled time.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> sources = new();
    private static IAudioDevice current = new NullAudioDevice();

    static AudioSystem() => EngineLoop.AddStep(FramePhase.LateUpdate, () => Update(Time.unscaledDeltaTime), order: 10);

    /// <summary>The null device until the app plugs in a real one.</summary>
    public static IAudioDevice device
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void Add(AudioSource source) => sources.Add(source);

    internal static void Remove(AudioSource source) => sources.Remove(source);

    internal static void RefreshLevels()
    {
        foreach (var source in sources) source.RefreshLevels();
    }

    /// <summary>Advances every playing source by real seconds.</summary>
    public static void Update(float seconds)
    {
        foreach (var source in sources.ToArray()) source.Tick(seconds);
        current.Update();
    }
}
