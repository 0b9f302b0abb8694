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
        var raw = new byte[(long)height * (stride + 1)];
        try
        {
            using var compressed = idat.Count == 1 ? new MemoryStream(file, idat[0].Start, idat[0].Length, writable: false) : Joined(file, idat, idatLength);
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            if (inflate.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) != raw.Length) return false;
        }
        catch (InvalidDataException)
        {
            return false;
        }

        rgba = new byte[(long)width * height * 4];
        if (!Unfilter(raw, stride, channels, height)) return false;
        if (channels == 4)
        {
            for (int y = 0; y < height; y++) raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(rgba.AsSpan(y * stride));
        }
        else
        {
            int o = 0;
            for (int y = 0; y < height; y++)
            {
                int i = y * (stride + 1) + 1;
                for (int x = 0; x < width; x++, i += 3, o += 4)
                {
                    rgba[o] = raw[i];
                    rgba[o + 1] = raw[i + 1];
                    rgba[o + 2] = raw[i + 2];
                    rgba[o + 3] = 255;
                }
            }
        }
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

    // Undoes each row's filter in place; the row above of the first row is zeros.
    private static bool Unfilter(byte[] raw, int stride, int bpp, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            var row = raw.AsSpan(rowStart + 1, stride);
            var prior = y == 0 ? default : raw.AsSpan(rowStart - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    if (y == 0) break;
                    for (int i = 0; i < stride; i++) row[i] += prior[i];
                    break;
                case 3:
                    if (y == 0)
                    {
                        for (int i = bpp; i < stride; i++) row[i] += (byte)(row[i - bpp] >> 1);
                        break;
                    }
                    for (int i = 0; i < bpp; i++) row[i] += (byte)(prior[i] >> 1);
                    for (int i = bpp; i < stride; i++) row[i] += (byte)((row[i - bpp] + prior[i]) >> 1);
                    break;
                case 4:
                    if (y == 0)
                    {
                        // With no row above, the predictor is always the left neighbour.
                        for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                        break;
                    }
                    for (int i = 0; i < bpp; i++) row[i] += prior[i];
                    for (int i = bpp; i < stride; i++) row[i] += Paeth(row[i - bpp], prior[i], prior[i - bpp]);
                    break;
                default:
                    return false;
            }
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
