using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessary.Engine;

/// <summary>
/// Reads the PNGs the game ships (8-bit RGB or RGBA, not interlaced) with the runtime's native inflate,
/// several times faster than the general managed decoder, which stays the reader of every other image.
/// Anything it does not handle, damaged files included, it declines rather than guesses at.
/// </summary>
internal static class PngReader
{
    // Larger images are left to the general decoder, which has its own limits.
    private const long MaxPixels = 1L << 26;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The image as RGBA rows top to bottom, or false when this reader does not handle the file.</summary>
    public static bool TryRead(byte[] file, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return false;

        int channels = 0;
        bool transparency = false;
        var idat = new List<(int Start, int Length)>();
        long idatLength = 0;
        int at = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            if (file.Length - at < 12) return false;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            uint type = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            if (length > (uint)(file.Length - at - 12)) return false;
            int data = at + 8;
            bool first = at == Signature.Length;
            switch (type)
            {
                case 0x49484452: // IHDR
                    if (!first || length != 13) return false;
                    uint w = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(data));
                    uint h = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(data + 4));
                    byte depth = file[data + 8], colour = file[data + 9];
                    if (w == 0 || h == 0 || (long)w * h > MaxPixels) return false;
                    if (depth != 8 || (colour != 2 && colour != 6)) return false;
                    if (file[data + 10] != 0 || file[data + 11] != 0 || file[data + 12] != 0) return false;
                    width = (int)w;
                    height = (int)h;
                    channels = colour == 6 ? 4 : 3;
                    break;
                case 0x49444154: // IDAT
                    if (channels == 0) return false;
                    idat.Add((data, (int)length));
                    idatLength += length;
                    break;
                case 0x74524E53: // tRNS: a transparent colour key, left to the general decoder
                    transparency = true;
                    break;
                case 0x49454E44: // IEND
                    ended = true;
                    break;
                default:
                    if (first) return false;
                    break;
            }
            at = data + (int)length + 4;
        }
        if (channels == 0 || idat.Count == 0 || transparency) return false;

        int stride = width * channels;
        var output = new byte[(long)width * height * 4];
        // Two rows at a time rather than the whole inflated image: the row above starts as zeros.
        var current = new byte[stride + 1];
        var prior = new byte[stride + 1];
        try
        {
            using var compressed = idat.Count == 1 ? new MemoryStream(file, idat[0].Start, idat[0].Length, writable: false) : Joined(file, idat, idatLength);
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                if (inflate.ReadAtLeast(current, current.Length, throwOnEndOfStream: false) != current.Length) return false;
                var row = current.AsSpan(1);
                if (!Unfilter(current[0], row, prior.AsSpan(1), channels)) return false;
                var into = output.AsSpan(y * width * 4, width * 4);
                if (channels == 4)
                {
                    row.CopyTo(into);
                }
                else
                {
                    for (int x = 0, i = 0, o = 0; x < width; x++, i += 3, o += 4)
                    {
                        into[o] = row[i];
                        into[o + 1] = row[i + 1];
                        into[o + 2] = row[i + 2];
                        into[o + 3] = 255;
                    }
                }
                (current, prior) = (prior, current);
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }
        rgba = output;
        return true;
    }

    private static MemoryStream Joined(byte[] file, List<(int Start, int Length)> parts, long total)
    {
        var joined = new byte[total];
        int o = 0;
        foreach (var (start, length) in parts)
        {
            Buffer.BlockCopy(file, start, joined, o, length);
            o += length;
        }
        return new MemoryStream(joined, writable: false);
    }

    // Undoes one row's filter in place against the row above.
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int bpp)
    {
        int stride = row.Length;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < stride; i++) row[i] += prior[i];
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] += (byte)(prior[i] >> 1);
                for (int i = bpp; i < stride; i++) row[i] += (byte)((row[i - bpp] + prior[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < bpp; i++) row[i] += prior[i];
                for (int i = bpp; i < stride; i++) row[i] += Paeth(row[i - bpp], prior[i], prior[i - bpp]);
                break;
            default:
                return false;
        }
        return true;
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return (byte)a;
        return pb <= pc ? (byte)b : (byte)c;
    }
}
