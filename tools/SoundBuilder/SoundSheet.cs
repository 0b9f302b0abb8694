using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Tools.SoundBuilder;

/// <summary>
/// <c>art/audio/sounds.json</c>: every sound effect as timed notes of our instruments, and every music
/// loop as tracks of a step score. The builder turns it into <c>content/Audio/&lt;name&gt;.wav</c>.
/// </summary>
public sealed class SoundSheet
{
    [JsonPropertyName("sampleRate")]
    public int SampleRate { get; set; } = 22050;

    /// <summary>Peak level of every effect, in dB below full scale.</summary>
    [JsonPropertyName("effectPeakDb")]
    public float EffectPeakDb { get; set; } = -3f;

    /// <summary>Peak level of every music loop, in dB below full scale.</summary>
    [JsonPropertyName("musicPeakDb")]
    public float MusicPeakDb { get; set; } = -9f;

    [JsonPropertyName("effects")]
    public Dictionary<string, Effect> Effects { get; set; } = new(StringComparer.Ordinal);

    [JsonPropertyName("music")]
    public Dictionary<string, Music> MusicLoops { get; set; } = new(StringComparer.Ordinal);

    public static SoundSheet Read(string path)
    {
        SoundSheet? sheet;
        try
        {
            sheet = JsonSerializer.Deserialize<SoundSheet>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON: {e.Message}", e);
        }
        if (sheet is null) throw new InvalidDataException($"{path}: empty sheet.");
        if (sheet.SampleRate is < 8000 or > 48000) throw new InvalidDataException($"{path}: \"sampleRate\" must be 8000..48000.");
        foreach (var name in sheet.Effects.Keys.Concat(sheet.MusicLoops.Keys))
        {
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) throw new InvalidDataException($"{path}: sound name '{name}' must be letters, digits and '_'.");
        }
        return sheet;
    }

    /// <summary>A short effect: notes at given times.</summary>
    public sealed class Effect
    {
        /// <summary>Length in seconds; the sound fades to silence by then.</summary>
        [JsonPropertyName("length")]
        public float Length { get; set; } = 0.5f;

        [JsonPropertyName("notes")]
        public List<Note> Notes { get; set; } = new();
    }

    /// <summary>One note of an effect.</summary>
    public sealed class Note
    {
        [JsonPropertyName("at")]
        public float At { get; set; }

        [JsonPropertyName("instrument")]
        public string Instrument { get; set; } = "bell";

        /// <summary>A pitch such as "C5" or "F#3" ("-" for unpitched instruments).</summary>
        [JsonPropertyName("pitch")]
        public string Pitch { get; set; } = "C5";

        /// <summary>A second pitch the note glides to over its duration.</summary>
        [JsonPropertyName("to")]
        public string? To { get; set; }

        [JsonPropertyName("duration")]
        public float Duration { get; set; } = 0.2f;

        [JsonPropertyName("volume")]
        public float Volume { get; set; } = 1f;
    }

    /// <summary>A loop of whole bars; notes ringing past the end wrap to the start, so the loop is seamless.</summary>
    public sealed class Music
    {
        [JsonPropertyName("bpm")]
        public float Bpm { get; set; } = 120f;

        /// <summary>Steps per beat of every track's score (4: sixteenths).</summary>
        [JsonPropertyName("stepsPerBeat")]
        public int StepsPerBeat { get; set; } = 2;

        [JsonPropertyName("bars")]
        public int Bars { get; set; } = 8;

        [JsonPropertyName("tracks")]
        public List<Track> Tracks { get; set; } = new();
    }

    /// <summary>
    /// One instrument's score: space-separated tokens, each a pitch (or chord "C4+E4+G4", or "x" for
    /// unpitched hits) with an optional ":steps" length, or "-" for a rest; it repeats to fill the loop.
    /// </summary>
    public sealed class Track
    {
        [JsonPropertyName("instrument")]
        public string Instrument { get; set; } = "pluck";

        [JsonPropertyName("volume")]
        public float Volume { get; set; } = 1f;

        [JsonPropertyName("score")]
        public string Score { get; set; } = string.Empty;
    }
}
