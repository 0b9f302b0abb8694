/*
 * Synthesises notes sample by sample and adds them into the caller's buffer, so overlapping notes
 * mix. Render advances an oscillator phase and a noise generator per sample, shapes them by the
 * instrument's formula and envelope, then applies the release fade and the volume. Its working
 * state is local to the call and the noise depends only on the seed passed in, so equal arguments
 * add equal samples. Frequency turns pitch names into the positive frequencies Render needs.
 */
namespace Tessary.Tools.SoundBuilder;

/// <summary>
/// The instruments: soft, rounded tones made of a few sines with quick attacks and gentle tails, and
/// noise from a fixed-seed generator, so every build gives the same samples.
/// </summary>
public static class Synth
{
    public static readonly string[] Instruments = ["bell", "pluck", "marimba", "bass", "pad", "square", "kick", "hat", "snare", "noise", "pop", "sweep"];

    /// <summary>Adds one note into <paramref name="buffer"/> from <paramref name="start"/>; samples past the end wrap when <paramref name="wrap"/>.</summary>
    public static void Render(float[] buffer, int sampleRate, int start, string instrument, double freq, double toFreq, double duration, float volume, bool wrap, uint seed)
    {
        if (!Instruments.Contains(instrument)) throw new InvalidDataException($"unknown instrument '{instrument}' (known: {string.Join(", ", Instruments)}).");
        // Seconds the note rings on after its duration. A new instrument needs an entry in
        // Instruments and an arm in the waveform switch below, where the default gives silence.
        double tail = instrument switch { "bell" => 0.9, "pluck" => 0.35, "marimba" => 0.3, "bass" => 0.08, "pad" => 0.5, "square" => 0.05, "kick" => 0.05, "hat" => 0.02, "snare" => 0.05, "noise" => 0.04, "pop" => 0.02, "sweep" => 0.05, _ => 0.1 };
        // A kick without a glide of its own drops to 35 % of its frequency over its duration: 120
        // Hz falls to 42 Hz.
        if (instrument == "kick" && toFreq == freq) toFreq = freq * 0.35;
        int count = (int)((duration + tail) * sampleRate);
        double phase = 0;
        uint noise = seed * 2654435761u + 1013904223u;
        float lowpass = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sampleRate;
            double progress = Math.Min(1.0, t / Math.Max(duration, 1e-4));
            // The glide is even in pitch, not in hertz: halfway from 220 to 440 Hz it is at about
            // 311 Hz. Both ends must be above zero.
            double f = freq * Math.Pow(toFreq / freq, progress);
            // Summing the phase keeps the wave continuous while f changes; taking it as f times t
            // would bend the pitch during a glide.
            phase += 2 * Math.PI * f / sampleRate;
            noise = noise * 1664525u + 1013904223u;
            // The top 24 bits, 0 to 16777215, map to -1 up to just under 1.
            float white = (noise >> 8) / 8388608f - 1f;
            // A bell of 0.2 s has a 0.9 s tail, so at 0.65 s this is 0.5.
            double release = t <= duration ? 1.0 : Math.Max(0.0, 1.0 - (t - duration) / tail);
            double v = instrument switch
            {
                "bell" => (Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3.01 * phase)) * Env(t, 0.003, 2.6) ,
                "pluck" => (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase)) * Env(t, 0.004, 5.5),
                "marimba" => (Math.Sin(phase) + 0.25 * Math.Sin(4 * phase) * Math.Exp(-t * 30)) * Env(t, 0.002, 7),
                "bass" => Triangle(phase) * Env(t, 0.006, 1.6),
                "pad" => (Math.Sin(phase) + 0.5 * Math.Sin(phase * 1.004) + 0.25 * Math.Sin(2 * phase)) * 0.6 * Math.Min(1.0, t / 0.12),
                "square" => SoftSquare(phase) * Env(t, 0.004, 3),
                "kick" => Math.Sin(phase) * Env(t, 0.002, 18),
                "hat" => HighPass(white, ref lowpass, 0.35f) * Env(t, 0.001, 55),
                "snare" => (0.7 * white + 0.4 * Math.Sin(phase)) * Env(t, 0.001, 22),
                "noise" => LowPass(white, ref lowpass, 0.12f) * 2.2 * Math.Min(1.0, t / 0.01),
                "pop" => Math.Sin(phase) * Env(t, 0.001, 28),
                "sweep" => (Math.Sin(phase) + 0.3 * LowPass(white, ref lowpass, 0.2f)) * Math.Sin(Math.PI * progress) ,
                _ => 0,
            };
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                // The remainder also covers a note longer than the whole buffer, which wraps more
                // than once.
                at %= buffer.Length;
            }
            buffer[at] += (float)(v * release * volume);
        }
    }

    private static double Env(double t, double attack, double decay) => Math.Min(1.0, t / attack) * Math.Exp(-t * decay);

    private static double Triangle(double phase) => 2 / Math.PI * Math.Asin(Math.Sin(phase));

    // A square with its edges rounded off: a few odd harmonics only.
    private static double SoftSquare(double phase) => Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 8;

    private static float LowPass(float x, ref float state, float k) => state += k * (x - state);

    private static float HighPass(float x, ref float state, float k)
    {
        state += k * (x - state);
        return x - state;
    }

    /// <summary>The frequency of a pitch name ("A4" is 440 Hz; "C#5", "Bb3"); 0 for "-" or "x".</summary>
    public static double Frequency(string pitch)
    {
        // Unpitched marks still get a positive frequency, since Render divides by it.
        if (pitch is "-" or "x") return 110;
        if (pitch.Length < 2) throw new InvalidDataException($"'{pitch}' is not a pitch.");
        int semitone = char.ToUpperInvariant(pitch[0]) switch { 'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => throw new InvalidDataException($"'{pitch}' is not a pitch.") };
        int index = 1;
        if (pitch[index] == '#') { semitone++; index++; }
        else if (pitch[index] == 'b') { semitone--; index++; }
        if (!int.TryParse(pitch.AsSpan(index), out int octave) || octave is < 0 or > 8) throw new InvalidDataException($"'{pitch}' is not a pitch.");
        // C#5 is -8 semitones from A plus 12 for the octave: 4 in all, about 554.4 Hz.
        return 440.0 * Math.Pow(2, (semitone + (octave - 4) * 12) / 12.0);
    }
}
