/*
 * Mixes each sound of the sheet into a float buffer through Synth.Render, scales it to the sheet's
 * peak level and encodes it as WAV bytes keyed by name. Effects place notes at times in seconds
 * and cut whatever rings past the end; music places score events on a step grid and repeats each
 * track to fill the loop. Each sound restarts its note seeds at 1, so editing one leaves the noise
 * in the others unchanged. Values out of range throw InvalidDataException, which ends the whole
 * build.
 */
namespace Tessary.Tools.SoundBuilder;

/// <summary>Renders every sound of a sheet into 16-bit mono WAV files, in name order.</summary>
public static class SoundBuilder
{
    public const string SheetFile = "art/audio/sounds.json";
    public const string AudioFolder = "content/Audio";

    public static SortedDictionary<string, byte[]> Build(SoundSheet sheet)
    {
        var built = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        int rate = sheet.SampleRate;
        foreach (var (name, effect) in sheet.Effects)
        {
            if (effect.Length is <= 0 or > 3) throw new InvalidDataException($"effect '{name}': \"length\" must be 0..3 seconds.");
            var buffer = new float[(int)(effect.Length * rate)];
            uint seed = 1;
            foreach (var note in effect.Notes)
            {
                if (note.At < 0 || note.At >= effect.Length) throw new InvalidDataException($"effect '{name}': a note at {note.At} s is outside its {effect.Length} s.");
                var from = Synth.Frequency(note.Pitch);
                Synth.Render(buffer, rate, (int)(note.At * rate), note.Instrument, from, note.To is null ? from : Synth.Frequency(note.To), note.Duration, note.Volume, wrap: false, seed++);
            }
            // Short ramps at both ends: no click when the sound starts or is cut.
            Ramp(buffer, (int)(0.002 * rate), (int)(0.03 * rate));
            built[name] = WaveFile.Encode(Normalise(buffer, sheet.EffectPeakDb, name), rate);
        }
        foreach (var (name, music) in sheet.MusicLoops)
        {
            if (music.Bpm is < 40 or > 240 || music.StepsPerBeat is < 1 or > 8 || music.Bars is < 1 or > 64) throw new InvalidDataException($"music '{name}': bpm 40..240, stepsPerBeat 1..8 and bars 1..64 expected.");
            double step = 60.0 / music.Bpm / music.StepsPerBeat;
            // A bar is four beats. At 120 bpm, 2 steps per beat and 8 bars, a step is 0.25 s and
            // there are 64 steps: 16 s, or 352800 samples at 22050 Hz.
            int totalSteps = music.Bars * 4 * music.StepsPerBeat;
            var buffer = new float[(int)Math.Round(totalSteps * step * rate)];
            uint seed = 1;
            foreach (var track in music.Tracks)
            {
                var events = Score.Parse(track.Score, $"music '{name}'");
                if (events.Count == 0) continue;
                int length = events.Sum(e => e.Steps);
                // The update adds the current event's steps before moving i on, so the two must
                // stay in this order. Score.Parse guarantees at least one step per event, so the
                // loop ends.
                for (int at = 0, i = 0; at < totalSteps; at += events[i].Steps, i = (i + 1) % events.Count)
                {
                    var e = events[i];
                    foreach (var pitch in e.Pitches)
                    {
                        // Kick and snare play at a fixed frequency whatever pitch the score gives.
                        double f = track.Instrument switch { "kick" => 120, "snare" => 190, _ => Synth.Frequency(pitch) };
                        Synth.Render(buffer, rate, (int)Math.Round(at * step * rate), track.Instrument, f, f, e.Steps * step * 0.9, track.Volume, wrap: true, seed++);
                    }
                }
                _ = length;
            }
            built[name] = WaveFile.Encode(Normalise(buffer, sheet.MusicPeakDb, name), rate);
        }
        return built;
    }

    private static void Ramp(float[] buffer, int fadeIn, int fadeOut)
    {
        for (int i = 0; i < fadeIn && i < buffer.Length; i++) buffer[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut && i < buffer.Length; i++) buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
    }

    private static float[] Normalise(float[] buffer, float peakDb, string name)
    {
        float peak = buffer.Max(MathF.Abs);
        if (peak <= 0) throw new InvalidDataException($"sound '{name}' is silent.");
        // For -3 dB the target is 10^(-0.15), about 0.708, so a buffer peaking at 0.5 gets a gain
        // of about 1.42.
        float gain = MathF.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }
}
