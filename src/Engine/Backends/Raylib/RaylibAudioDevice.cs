using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// Sound through raylib: every voice is a music stream over its own unmanaged copy of the file, so
/// seeking works for every clip. Open only after the window exists; null when there is no sound card.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (Music music, IntPtr data)> voices = new();
    private int nextVoice = 1;

    private RaylibAudioDevice()
    {
    }

    public string name => "raylib";

    /// <summary>The device, or null (logged) when raylib finds no playback device.</summary>
    public static RaylibAudioDevice? Open()
    {
        // No sound card is a normal state (CI, remote desktops): say so once, below, not as raylib's warning.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(RaylibLog.Level);
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        EngineLog.Info("No audio device; sound is silent.");
        return null;
    }

    public int CreateVoice(AudioClip clip)
    {
        var bytes = clip.encoded;
        IntPtr data = Marshal.AllocHGlobal(bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        var type = clip.format switch
        {
            AudioFormat.Ogg => ".ogg"u8,
            AudioFormat.Mp3 => ".mp3"u8,
            _ => ".wav"u8,
        };
        Span<byte> fileType = stackalloc byte[type.Length + 1];
        type.CopyTo(fileType);
        Music music;
        fixed (byte* t = fileType)
        {
            music = RL.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data, bytes.Length);
        }
        if (!RL.IsMusicValid(music))
        {
            Marshal.FreeHGlobal(data);
            EngineLog.Error($"Audio clip '{clip.name}' could not be decoded.");
            return 0;
        }
        int id = nextVoice++;
        voices[id] = (music, data);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.UnloadMusicStream(v.music);
        Marshal.FreeHGlobal(v.data);
    }

    public void Play(int voice, float fromSeconds)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        RL.PlayMusicStream(v.music);
        if (fromSeconds > 0f) RL.SeekMusicStream(v.music, fromSeconds);
    }

    public void Pause(int voice) => With(voice, RL.PauseMusicStream);

    public void Resume(int voice) => With(voice, RL.ResumeMusicStream);

    public void Stop(int voice) => With(voice, RL.StopMusicStream);

    public void Seek(int voice, float seconds) => With(voice, m => RL.SeekMusicStream(m, seconds));

    public void SetVolume(int voice, float volume) => With(voice, m => RL.SetMusicVolume(m, volume));

    public void SetPitch(int voice, float pitch) => With(voice, m => RL.SetMusicPitch(m, pitch));

    public void SetLooping(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.music.Looping = loop;
        voices[voice] = v;
    }

    public void Update()
    {
        foreach (var (music, _) in voices.Values) RL.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        foreach (int voice in voices.Keys.ToArray()) DestroyVoice(voice);
        RL.CloseAudioDevice();
    }

    private void With(int voice, Action<Music> action)
    {
        if (voices.TryGetValue(voice, out var v)) action(v.music);
    }
}
