/*
 * Awake indexes the child AudioSources by object name, and the play, stop and fade calls look
 * their sounds up in that index. An effect normally uses the first copy of its sound;
 * PlayMultipleAudio adds further copies when the present ones are busy. Music is the single source
 * in loopBgm, changed by FadeBgm or ChangeBGMAudio, and pendingBgm blocks a second FadeBgm while
 * one is running. Fades are coroutines that take their progress from Window. The static fields
 * carry the music position from one instance to the next.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Plays the game's sounds: one looping music track with fades between tracks, and short effects, some
/// overlapping. Its children are the sounds, each named after its sound. Two stored switches mute it.
/// </summary>
public sealed class GameAudioManager : Behaviour
{
    public const string GameBGMAudioKey = "Game.CurrentBGM.Audio";
    private const string KeepPlayingMusicName = "InGame_BGM";

    private static GameAudioManager? instance;
    private static float bgmFadeInTime = 2f;
    private static string? previousBgm;
    private static float bgmPlayTime;

    public int maxAudioCount = 10;
    public SceneObject? baseAudioTemplate;
    public float maxSfxVolume = 1f;
    public AudioSource[] loopBgmArray = [];

    private AudioSource? loopBgm;
    private AudioSource? pendingBgm;
    private bool isSoundMute;
    /// <summary>
    /// Filled once in Awake so that playing a sound need not convert its enum value to text each
    /// time.
    /// </summary>
    private readonly Dictionary<AudioName, string> audioNameDictionary = new();
    /// <summary>
    /// Each list starts with the child found in Awake and only grows, so index 0 is present for
    /// every known name.
    /// </summary>
    private readonly Dictionary<string, List<MultipleAudioUnit>> mutipleAudioDictionary = new(StringComparer.Ordinal);

    public AudioSource? LoopBgm => loopBgm;

    public bool IsSoundMute => isSoundMute;

    public static GameAudioManager? GetInstance()
    {
        // A cached manager that has been destroyed is not returned; the scene is searched again,
        // and the result may be null.
        if (instance is not null && !instance.isDestroyed) return instance;
        instance = SceneObject.FindFirstComponent<GameAudioManager>();
        return instance;
    }

    /// <summary>The first copy of a sound, for callers that inspect it; null for an unknown name.</summary>
    public AudioSource? GetAudio(string name) => First(name);

    /// <summary>
    /// Returns the live list, so copies added later by PlayMultipleAudio show up in it.
    /// </summary>
    public IReadOnlyList<MultipleAudioUnit> GetUnits(string name) =>
        mutipleAudioDictionary.TryGetValue(name, out var list) ? list : Array.Empty<MultipleAudioUnit>();

    public void PlaySingleAudio(AudioName name) => PlaySingleAudio(NameOf(name));

    public void PlaySingleAudio(string name)
    {
        if (isSoundMute || First(name) is not { } audio) return;
        audio.Stop();
        audio.Play();
    }

    public void PlayAudioIgnorePause(AudioName name) => PlayAudioIgnorePause(NameOf(name));

    /// <summary>
    /// Leaves a sound that is already playing alone instead of restarting it. The ignore-pause flag
    /// stays on the source after the sound ends.
    /// </summary>
    public void PlayAudioIgnorePause(string name)
    {
        if (isSoundMute || First(name) is not { } audio || audio.isPlaying) return;
        audio.ignoreListenerPause = true;
        audio.Play();
    }

    public void PlayeInterruptSingleAudio(AudioName name) => InterruptPlaySingleAudio(NameOf(name));

    /// <summary>Restarts the sound; like every effect it stays silent while effects are switched off.</summary>
    public void InterruptPlaySingleAudio(string name)
    {
        if (isSoundMute || First(name) is not { } audio) return;
        if (audio.isPlaying) audio.Stop();
        audio.Play();
    }

    public void RandomPitchPlayAudio(AudioName name) => PlayRandomPitchAudio(NameOf(name));

    public void PlayRandomPitchAudio(string name)
    {
        if (isSoundMute || First(name) is not { } audio || audio.isPlaying) return;
        // The pitch stays on the shared first copy, so later plays through PlaySingleAudio keep
        // it; PlayMultipleAudio sets it back to 1.
        audio.pitch = RandomSource.Range(0.5f, 1f);
        audio.Play();
    }

    public void StopSingleAudio(AudioName name) => StopSingleAudio(NameOf(name));

    public void StopSingleAudio(string name) => First(name)?.Stop();

    /// <summary>
    /// The play argument does not decide whether the sound starts: it becomes the ignore-pause flag
    /// of the existing copies, and the sound is played either way.
    /// </summary>
    public void PlayMultipleAudio(AudioName name, object? owner, bool play)
    {
        foreach (var unit in GetUnits(NameOf(name)))
        {
            if (unit.audio is not null) unit.audio.ignoreListenerPause = play;
        }
        PlayMultipleAudio(NameOf(name), owner);
    }

    public void PlayMultipleAudio(string name, object? owner)
    {
        if (isSoundMute || !mutipleAudioDictionary.TryGetValue(name, out var units)) return;
        MultipleAudioUnit? chosen = null;
        // Without a break the last idle copy wins: if copies 0 and 2 of three are idle, copy 2 is
        // used.
        foreach (var unit in units)
        {
            if (unit.audio is not null && !unit.audio.isPlaying) chosen = unit;
        }
        if (chosen is null)
        {
            // With every copy busy and the limit reached, the request is dropped; no playing copy
            // is cut off.
            if (units.Count >= maxAudioCount) return;
            chosen = MakeCopy(name, units[0]);
            if (chosen is null) return;
            units.Add(chosen);
        }
        chosen.owner = owner;
        chosen.audio!.pitch = 1f;
        chosen.audio.Play();
    }

    public void StopMultipleAudio(string name, object? owner)
    {
        foreach (var unit in GetUnits(name))
        {
            // Owners are compared by reference, so a null owner stops the copies last played
            // without one, and a boxed value would not match.
            if (ReferenceEquals(unit.owner, owner)) unit.audio?.Stop();
        }
    }

    /// <summary>
    /// Requests made while a fade is pending are ignored, not queued. With a current track the two
    /// are crossfaded; without one the target is simply faded in.
    /// </summary>
    public void FadeBgm(float duration, string? dest)
    {
        if (dest is null || pendingBgm is not null) return;
        bool musicOn = MusicOnSetting();
        var target = First(dest);
        if (loopBgm is not null)
        {
            if (loopBgm.sceneObject.name == dest || target is null) return;
            pendingBgm = target;
            target.mute = !musicOn;
            // LoopBgm keeps reporting the old track until the crossfade ends; only then does the
            // target take its place and a new request get through.
            StartRoutine(CrossFade(loopBgm, target, duration, () =>
            {
                loopBgm = target;
                pendingBgm = null;
            }));
            return;
        }
        if (target is null) return;
        loopBgm = target;
        target.Play();
        target.mute = !musicOn;
        // Set although loopBgm already holds the target, to refuse other requests until the
        // fade-in is done.
        pendingBgm = target;
        StartRoutine(FadeIn(target, duration, () => pendingBgm = null));
    }

    public void FadeAudio(float duration, AudioName source, AudioName dest)
    {
        if (isSoundMute || First(NameOf(source)) is not { } a || First(NameOf(dest)) is not { } b) return;
        StartRoutine(CrossFade(a, b, duration, null));
    }

    /// <summary>
    /// The arguments run in the opposite order to the effect: the sound first falls over
    /// outDuration, holds for waitTime, then rises over inDuration.
    /// </summary>
    public void FadeOutInAudio(float inDuration, float outDuration, float waitTime, float minVolume, AudioName name)
    {
        if (First(NameOf(name)) is not { } audio) return;
        StartRoutine(Dip(audio, inDuration, outDuration, waitTime, minVolume));
    }

    public void ChangeBGMAudio()
    {
        if (loopBgmArray.Length == 0) return;
        loopBgm?.Stop();
        // Steps from the stored index and wraps: with 3 tracks, a stored 2 leads to 0. The new
        // index is saved below, so the next Awake picks the same track.
        int next = (StoredMusicIndex() + 1) % loopBgmArray.Length;
        loopBgm = loopBgmArray[next];
        loopBgm?.Play();
        Preferences.SetInt(GameBGMAudioKey, next);
    }

    /// <summary>
    /// Call this before a FadeOutBgm finishes, because the end of that fade rewinds the track and a
    /// position of 0 would be stored.
    /// </summary>
    public void StoreBgmState()
    {
        if (loopBgm is null) return;
        previousBgm = loopBgm.clip?.name;
        bgmPlayTime = loopBgm.time;
    }

    /// <summary>
    /// The faded track stays in loopBgm, stopped and rewound, so it can be started again later.
    /// </summary>
    public void FadeOutBgm()
    {
        if (loopBgm is not null) StartRoutine(FadeOut(loopBgm, bgmFadeInTime, null));
    }

    public void ResumeAudioPlay()
    {
        // UpdateSetting runs first, so the stored switches are applied before the decision and
        // muted music is not unpaused.
        if (loopBgm is not null && !UpdateSetting()) loopBgm.UnPause();
    }

    /// <summary>Applies the stored switches once settings were saved; returns whether the music is muted.</summary>
    public bool UpdateSetting()
    {
        // Until settings have been saved the switches are not read, and the current mute states
        // stand.
        if (Preferences.GetInt(GameSettingViewModel.SettingConfigString) != 0)
        {
            // SoundSwitchString governs the effects and EffectSwitchString the music. This flag
            // only keeps new effects from starting; SetSoundSwitch also mutes the sources
            // themselves.
            isSoundMute = Preferences.GetInt(GameSettingViewModel.SoundSwitchString) == 0;
            if (loopBgm is not null)
            {
                loopBgm.mute = Preferences.GetInt(GameSettingViewModel.EffectSwitchString) == 0;
                if (loopBgm.sceneObject.name == KeepPlayingMusicName) loopBgm.ignoreListenerPause = true;
            }
        }
        return loopBgm?.mute ?? false;
    }

    public void SetSoundSwitch(bool on)
    {
        foreach (var units in mutipleAudioDictionary.Values)
        {
            foreach (var unit in units)
            {
                // The current track is recognised by object name and left out, since its mute
                // belongs to SetEffectSwitch.
                if (loopBgm is not null && unit.audio is not null && unit.audio.sceneObject.name != loopBgm.sceneObject.name) unit.audio.mute = !on;
            }
        }
        isSoundMute = !on;
    }

    public void SetEffectSwitch(bool on)
    {
        if (loopBgm is not null) loopBgm.mute = !on;
    }

    /// <summary>
    /// Changes only the live state and writes no preference, which is why ResumeAllAudio can
    /// restore the player's choice from the stored switches.
    /// </summary>
    public void MuteAllAudio()
    {
        SetSoundSwitch(false);
        SetEffectSwitch(false);
    }

    public void ResumeAllAudio()
    {
        SetSoundSwitch(EffectsOnSetting());
        SetEffectSwitch(MusicOnSetting());
    }

    protected override void Awake()
    {
        // Only selects the track; OnEnable starts it.
        if (loopBgmArray.Length > 0) loopBgm = loopBgmArray[StoredMusicIndex()];
        for (int i = 0; i < sceneObject.transform.childCount; i++)
        {
            var child = sceneObject.transform.GetChild(i);
            var audio = child.sceneObject.GetComponent<AudioSource>();
            if (audio is null) continue;
            audio.playOnAwake = false;
            var name = child.sceneObject.name;
            // When two children share a name, the first one is indexed and the later ones are left
            // out.
            if (mutipleAudioDictionary.ContainsKey(name)) continue;
            mutipleAudioDictionary[name] = new List<MultipleAudioUnit> { new() { audioName = name, audio = audio } };
        }
        instance = this;
        foreach (var value in Enum.GetValues<AudioName>()) audioNameDictionary[value] = value.ToString();
    }

    protected override void OnEnable()
    {
        if (loopBgm is not null && !loopBgm.isPlaying)
        {
            // Resumes only if the stored clip is the one now selected; any other track starts with
            // a plain Play.
            if (previousBgm is not null && previousBgm == loopBgm.clip?.name)
            {
                // The position is set before FadeIn, which starts the source from there.
                loopBgm.time = bgmPlayTime;
                StartRoutine(FadeIn(loopBgm, bgmFadeInTime, null));
            }
            else
            {
                loopBgm.Play();
            }
        }
        UpdateSetting();
    }

    protected override void Start() => UpdateSetting();

    protected override void OnDisable()
    {
        // Clears the reference only if it is still this object, so a manager that has already
        // taken over is not forgotten.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Counts as on when no settings were ever saved: a switch of 0 means off only once
    /// SettingConfigString is nonzero.
    /// </summary>
    private static bool EffectsOnSetting() =>
        Preferences.GetInt(GameSettingViewModel.SoundSwitchString) != 0 || Preferences.GetInt(GameSettingViewModel.SettingConfigString) == 0;

    private static bool MusicOnSetting() =>
        Preferences.GetInt(GameSettingViewModel.EffectSwitchString) != 0 || Preferences.GetInt(GameSettingViewModel.SettingConfigString) == 0;

    // A stored index from an older build with more tracks wraps into the list instead of failing.
    private int StoredMusicIndex()
    {
        int stored = Preferences.GetInt(GameBGMAudioKey);
        // The second modulo handles negative values: with 3 tracks, 5 gives 2, and -1 gives -1,
        // then 2.
        return loopBgmArray.Length == 0 ? 0 : ((stored % loopBgmArray.Length) + loopBgmArray.Length) % loopBgmArray.Length;
    }

    /// <summary>
    /// The fallback gives the same text for a value looked up before Awake has filled the table.
    /// </summary>
    private string NameOf(AudioName name) => audioNameDictionary.TryGetValue(name, out var text) ? text : name.ToString();

    private AudioSource? First(string name) =>
        mutipleAudioDictionary.TryGetValue(name, out var units) && units.Count > 0 ? units[0].audio : null;

    /// <summary>
    /// The copy takes the mute and volume the first one has at this moment. It sits beneath the
    /// first copy's object and bears the same name, so the name test in SetSoundSwitch treats both
    /// alike.
    /// </summary>
    private MultipleAudioUnit? MakeCopy(string name, MultipleAudioUnit first)
    {
        if (first.audio is null) return null;
        var copy = new SceneObject(name);
        copy.transform.SetParent(first.audio.sceneObject.transform, false);
        var audio = copy.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.clip = first.audio.clip;
        audio.mute = first.audio.mute;
        audio.volume = first.audio.volume;
        return new MultipleAudioUnit { audioName = name, audio = audio };
    }

    private IEnumerator FadeIn(AudioSource a, float duration, Action? end)
    {
        a.volume = 0;
        if (!a.isPlaying) a.Play();
        float target = maxSfxVolume;
        foreach (var t in Window(duration))
        {
            a.volume = Math.Clamp(target * t, 0, 1);
            yield return null;
        }
        // Window stops short of 1, so the final volume is set here.
        a.volume = target;
        end?.Invoke();
    }

    private IEnumerator FadeOut(AudioSource a, float duration, Action? end)
    {
        float v = a.volume;
        foreach (var t in Window(duration))
        {
            a.volume = Math.Clamp(v - v * t, 0, 1);
            yield return null;
        }
        // Restores the volume for the next play; the Stop that follows keeps the jump from being
        // heard.
        a.volume = maxSfxVolume;
        a.Stop();
        a.time = 0;
        end?.Invoke();
    }

    private IEnumerator CrossFade(AudioSource a, AudioSource b, float duration, Action? end)
    {
        float v = a.volume;
        if (!b.isPlaying) b.Play();
        // The incoming sound rises from whatever volume it has now, not from zero.
        float w = b.volume;
        float target = maxSfxVolume;
        foreach (var t in Window(duration))
        {
            a.volume = Math.Clamp(v - v * t, 0, v);
            // The incoming volume is capped at the outgoing sound's starting volume. With v 0.5, w
            // 0 and target 1, it reaches 0.25 at t 0.25 and stays at 0.5 from t 0.5 on.
            b.volume = Math.Clamp(w + (target - w) * t, 0, Math.Max(v, 0));
            yield return null;
        }
        a.volume = 0;
        a.Stop();
        a.time = 0;
        end?.Invoke();
    }

    /// <summary>
    /// Ends at maxSfxVolume whatever the starting volume was. minVolume must not exceed 1, or
    /// Math.Clamp throws.
    /// </summary>
    private IEnumerator Dip(AudioSource a, float inDuration, float outDuration, float waitTime, float minVolume)
    {
        float v = a.volume;
        foreach (var t in Window(outDuration))
        {
            a.volume = Math.Clamp(v - v * t, minVolume, 1);
            yield return null;
        }
        a.volume = minVolume;
        yield return new WaitForSeconds(waitTime);
        // A sound that ended during the fall or the wait is started again for the rise.
        if (!a.isPlaying) a.Play();
        foreach (var t in Window(inDuration))
        {
            a.volume = Math.Clamp(minVolume + (maxSfxVolume - minVolume) * t, 0, 1);
            yield return null;
        }
        a.volume = maxSfxVolume;
    }

    // The fraction of a fade on real time; a window longer than the whole duration restarts at now.
    private static IEnumerable<float> Window(float duration)
    {
        double start = Time.realtimeSinceStartupAsDouble;
        while (true)
        {
            double now = Time.realtimeSinceStartupAsDouble;
            double left = start + duration - now;
            // True only when the clock reads earlier than start: with start 10, duration 2 and now
            // 9, left is 3, so the fade begins again from 9.
            if (left > duration) start = now;
            // A duration of zero or less yields nothing, so callers go straight to their final
            // values. For a 2 second fade begun at 10, a reading of 10.5 yields 0.25 and 12 ends
            // it.
            if (duration <= 0 || now - start >= duration) yield break;
            yield return (float)((now - start) / duration);
        }
    }
}
