namespace Tessary.Engine;

/// <summary>The audio device in use and the clock of every audio source; sound runs on real time, not the game's scaled time.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> sources = new();
    private static IAudioDevice? current;

    static AudioSystem() => EngineLoop.AddStep(FramePhase.LateUpdate, () => Update(Time.unscaledDeltaTime), order: 10);

    /// <summary>
    /// Chosen on first use unless set: the sound card when the loop runs in the window and one is there,
    /// else the null device.
    /// </summary>
    public static IAudioDevice device
    {
        get => current ??= Choose();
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
        current?.Update();
    }

    private static IAudioDevice Choose() =>
        EngineLoop.hasBackend && !EngineLoop.backend.IsHeadless ? (IAudioDevice?)Backends.Raylib.RaylibAudioDevice.Open() ?? new NullAudioDevice() : new NullAudioDevice();
}
