/*
 * Encode writes a fixed 44-byte header followed by the samples, and Decode reads at those same
 * fixed offsets, so a layout change must be made in both.
 */
namespace Tessary.Tools.SoundBuilder;

/// <summary>16-bit mono PCM WAV files.</summary>
public static class WaveFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Bytes after this field: 36 of header plus two per sample, so 100 samples give 236.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Clamping before the cast keeps loud input from wrapping: 1.5 becomes 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The samples of a file this class wrote (-1..1), or null when it is not such a file.</summary>
    public static short[]? Decode(byte[] bytes)
    {
        if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W' || BitConverter.ToInt16(bytes, 22) != 1 || BitConverter.ToInt16(bytes, 34) != 16) return null;
        // A truncated file yields the samples present: 200 bytes declared but 151 there gives 75.
        int count = Math.Min(BitConverter.ToInt32(bytes, 40), bytes.Length - 44) / 2;
        var samples = new short[count];
        Buffer.BlockCopy(bytes, 44, samples, 0, count * 2);
        return samples;
    }
}
