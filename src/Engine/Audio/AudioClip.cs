/*
 * Turns the bytes of a sound resource into a shared clip that carries its format, length, channels
 * and rate beside the still encoded data. Load looks in a cache by name, reads the bytes on a miss
 * and hands them to Decode, which picks a reader by the leading bytes. Bad input surfaces as
 * InvalidDataException, which Load logs and turns into null, while a direct caller of Decode has
 * to catch it.
 */
using NVorbis;

namespace Tessary.Engine;

/// <summary>
/// A sound as it came from its file (WAV, OGG or MP3), with the length read from its header; the audio
/// device decodes it as it plays (every clip streams, music and effects alike). Loaded once per
/// resource name and shared.
/// </summary>
public sealed class AudioClip
{
    /// <summary>
    /// Null is stored for a name that failed, so a later Load returns null at once without reading
    /// or logging again.
    /// </summary>
    private static readonly Dictionary<string, AudioClip?> loaded = new(StringComparer.Ordinal);

    private readonly byte[] data;

    private AudioClip(string name, AudioFormat format, byte[] data, float length, int channels, int frequency)
    {
        this.name = name;
        this.format = format;
        this.data = data;
        this.length = length;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    public AudioFormat format { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public int channels { get; }

    public int frequency { get; }

    public ReadOnlySpan<byte> encoded => data;

    /// <summary>"Audio/Click" reads that file. Null, logged once, when missing or not a sound.</summary>
    public static AudioClip? Load(string resourceName)
    {
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        var bytes = Resources.LoadBytes(resourceName);
        AudioClip? clip = null;
        if (bytes is null)
        {
            EngineLog.Error($"Audio clip '{resourceName}' not found.");
        }
        else
        {
            try
            {
                clip = Decode(resourceName, bytes);
            }
            catch (InvalidDataException e)
            {
                EngineLog.Error(e.Message);
            }
        }
        loaded[resourceName] = clip;
        return clip;
    }

    /// <summary>Reads the header of a WAV, OGG or MP3 file. Throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip Decode(string name, byte[] bytes)
    {
        // RIFF is a general container, so the form type at byte 8 must also say WAVE. The length
        // checks come first because Tag reads four bytes.
        if (bytes.Length >= 12 && Tag(bytes, 0) == "RIFF" && Tag(bytes, 8) == "WAVE") return ReadWav(name, bytes);
        if (bytes.Length >= 4 && Tag(bytes, 0) == "OggS") return ReadOgg(name, bytes);
        if (Mp3Length.TryRead(bytes, out float seconds, out int channels, out int rate)) return new AudioClip(name, AudioFormat.Mp3, bytes, seconds, channels, rate);
        throw new InvalidDataException($"Audio clip '{name}' is not a WAV, OGG or MP3 file.");
    }

    private static AudioClip ReadWav(string name, byte[] bytes)
    {
        int channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Tag(bytes, at);
            int size = BitConverter.ToInt32(bytes, at + 4);
            // The long cast keeps a huge size from overflowing the sum. A chunk that runs past the
            // end stops the walk and leads to the exception below.
            if (size < 0 || at + 8 + (long)size > bytes.Length) break;
            if (id == "fmt " && size >= 16)
            {
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToInt16(bytes, at + 22);
            }
            else if (id == "data" && channels > 0 && rate > 0 && bits > 0)
            {
                // Data bytes over bytes per second: 352800 bytes of 16-bit stereo at 44100 Hz give
                // 352800 / (2 * 44100 * 2) = 2 seconds. This needs the fmt values, so a data chunk
                // met before them is stepped over.
                float seconds = size / (float)(channels * rate * (bits / 8));
                return new AudioClip(name, AudioFormat.Wav, bytes, seconds, channels, rate);
            }
            // RIFF chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"Audio clip '{name}' is a damaged WAV file.");
    }

    private static AudioClip ReadOgg(string name, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
            return new AudioClip(name, AudioFormat.Ogg, bytes, (float)reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or InvalidDataException or NotSupportedException)
        {
            // Load catches only InvalidDataException, so the listed reader failures are rewrapped
            // to end as a logged null too.
            throw new InvalidDataException($"Audio clip '{name}' is a damaged OGG file: {e.Message}", e);
        }
    }

    private static string Tag(byte[] bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);

    public override string ToString() => name;
}
