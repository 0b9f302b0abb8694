/*
 * Checks the fast PNG reader against a general decoder, on shipped images and on files built here
 * byte by byte. The nested PngFile writes small images that use each of the five row filters and
 * can split the data or insert an extra chunk. Other tests change header fields, cut files short
 * or flip bits, and expect TryRead to decline or to report the right size. Where TryRead declines
 * a colour-keyed file, Texture2D.Decode must still produce the pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;
using Tessary.Engine.Backends;

namespace Tessary.Engine.Tests.Rendering;

public sealed class PngReaderTests
{
    public static TheoryData<string> ShippedImages()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting and relative paths keep the test cases in the same order and with the
        // same names on different machines.
        foreach (var file in Directory.EnumerateFiles(ContentFolder(), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(ContentFolder(), file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedImages))]
    public void Every_shipped_image_reads_on_the_fast_path_to_the_same_pixels_as_the_general_decoder(string relative)
    {
        var file = File.ReadAllBytes(Path.Combine(ContentFolder(), relative));
        var general = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);

        Assert.True(PngReader.TryRead(file, out int width, out int height, out var rgba));
        Assert.Equal((general.Width, general.Height), (width, height));
        Assert.True(general.Data.AsSpan().SequenceEqual(rgba));
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(6, 3)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    public void Every_row_filter_reads_back_the_pixels_written_in_one_or_several_data_chunks(byte colour, int chunks)
    {
        int channels = colour == 6 ? 4 : 3;
        // Eleven rows take the five filters through two full rounds, so each filter also appears
        // on a row that has another above it. The odd width keeps rows off round sizes: 7 x 3 = 21
        // bytes.
        const int width = 7, height = 11;
        var pixels = new byte[width * height * channels];
        new Random(5).NextBytes(pixels);

        var file = PngFile.Write(width, height, colour, pixels, chunks);

        Assert.True(PngReader.TryRead(file, out int w, out int h, out var rgba));
        Assert.Equal((width, height), (w, h));
        for (int p = 0; p < width * height; p++)
        {
            Assert.Equal(pixels.AsSpan(p * channels, channels).ToArray(), rgba.AsSpan(p * 4, channels).ToArray());
            // Colour type 2 carries no alpha, so the reader has to fill in 255.
            if (channels == 3) Assert.Equal(255, rgba[p * 4 + 3]);
        }
        // The general decoder agreeing as well shows that the writer makes valid files, not merely
        // ones that match the reader.
        Assert.True(ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data.AsSpan().SequenceEqual(rgba));
    }

    [Theory]
    [InlineData(0, 8, 0, false)] // grey
    [InlineData(6, 16, 0, false)] // 16 bits a channel
    [InlineData(6, 8, 1, false)] // interlaced
    [InlineData(2, 8, 0, true)] // a transparent colour key
    public void Images_it_does_not_handle_are_left_to_the_general_decoder(byte colour, byte depth, byte interlace, bool colourKey)
    {
        var file = PngFile.Write(2, 2, 2, new byte[12], 1);
        // The header's 13 bytes follow the 8-byte signature, the 4-byte length and the 4-byte
        // type. The span is a view of the file, so the edits change it in place and have to
        // precede InsertBeforeData, which returns a copy.
        var header = file.AsSpan(16, 13);
        header[8] = depth;
        header[9] = colour;
        header[12] = interlace;
        if (colourKey) file = PngFile.InsertBeforeData(file, "tRNS", [0, 0, 0, 0, 0, 0]);

        Assert.False(PngReader.TryRead(file, out _, out _, out _));
    }

    [Fact]
    public void A_colour_keyed_image_still_decodes_with_its_transparent_pixels()
    {
        var pixels = new byte[] { 1, 2, 3, 9, 9, 9 };
        // For RGB images the key is three 16-bit samples, here 9, 9, 9. The second pixel matches
        // and becomes transparent; the first keeps full alpha.
        var file = PngFile.InsertBeforeData(PngFile.Write(2, 1, 2, pixels, 1), "tRNS", [0, 9, 0, 9, 0, 9]);

        var texture = Texture2D.Decode(file, "keyed")!;

        Assert.Equal(new Color32(1, 2, 3, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(9, 9, 9, 0), texture.GetPixel(1, 0));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(60)]
    [InlineData(-13)]
    [InlineData(-1)]
    public void A_cut_off_or_scrambled_file_never_throws_and_never_answers_a_wrong_size(int cut)
    {
        // A positive cut counts from the start and a negative one from the end. It must also be a
        // valid index, as the same number picks the byte to scramble. Cutting at 8 leaves the
        // signature alone; -13 reaches just past the 12-byte closing chunk into the one before.
        var whole = TestImages.Png(16, 16, 10, 20, 30);
        var cutOff = whole.AsSpan(0, cut > 0 ? Math.Min(cut, whole.Length) : whole.Length + cut).ToArray();
        var scrambled = (byte[])whole.Clone();
        int at = cut > 0 ? cut : whole.Length + cut;
        scrambled[at] ^= 0x5A;

        foreach (var file in new[] { cutOff, scrambled })
        {
            // Declining is a valid answer for a damaged file; what is ruled out is an exception or
            // a size other than 16 x 16 with 1024 bytes.
            if (PngReader.TryRead(file, out int w, out int h, out var rgba)) Assert.Equal((16, 16, 16 * 16 * 4), (w, h, rgba.Length));
            var texture = Texture2D.Decode(file, "damaged");
            if (texture is not null) Assert.Equal((16, 16), (texture.width, texture.height));
        }
    }

    [Fact]
    public void A_header_claiming_an_enormous_image_is_declined_without_allocating_it()
    {
        var file = TestImages.Png(2, 2);
        // Bytes 16 and 20 hold the width and height. Their product, 2 to the power 60, wraps to 0
        // in 32-bit arithmetic, so a reader that multiplied carelessly would see a tiny image.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 1u << 30);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), 1u << 30);

        Assert.False(PngReader.TryRead(file, out _, out _, out _));
    }

    private static string ContentFolder()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Curatory.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root!.FullName, "content");
    }

    /// <summary>PNGs written row filter by row filter (row y uses filter y mod 5), so each filter is read back.</summary>
    private static class PngFile
    {
        public static byte[] Write(int width, int height, byte colour, byte[] pixels, int chunks)
        {
            int bpp = colour == 6 ? 4 : 3, stride = width * bpp;
            // Each row is preceded by one byte naming its filter, hence stride + 1.
            var raw = new byte[height * (stride + 1)];
            for (int y = 0; y < height; y++)
            {
                int filter = y % 5;
                raw[y * (stride + 1)] = (byte)filter;
                for (int i = 0; i < stride; i++)
                {
                    int x = pixels[y * stride + i];
                    // a is the same channel one pixel to the left, b the byte above and c the one
                    // above left. Neighbours outside the image count as 0.
                    int a = i >= bpp ? pixels[y * stride + i - bpp] : 0;
                    int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                    int c = y > 0 && i >= bpp ? pixels[(y - 1) * stride + i - bpp] : 0;
                    int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => PaethOf(a, b, c), _ => 0 };
                    // The cast keeps the difference modulo 256, which the reader undoes by adding:
                    // 10 - 250 = -240 is stored as 16, and 16 + 250 = 266 comes back as 10.
                    raw[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
                }
            }
            using var deflated = new MemoryStream();
            // The compressor has to be disposed before ToArray, because closing it writes the end
            // of the stream; leaveOpen keeps the memory stream usable.
            using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            var data = deflated.ToArray();

            using var png = new MemoryStream();
            png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            header[8] = 8;
            header[9] = colour;
            Chunk(png, "IHDR", header);
            // Rounds up so that nothing is left over: 10 bytes in 3 chunks gives parts of 4, 4 and
            // 2.
            int part = (data.Length + chunks - 1) / chunks;
            for (int at = 0; at < data.Length; at += part) Chunk(png, "IDAT", data.AsSpan(at, Math.Min(part, data.Length - at)));
            Chunk(png, "IEND", []);
            return png.ToArray();
        }

        public static byte[] InsertBeforeData(byte[] file, string type, byte[] data)
        {
            // Signature 8, chunk framing 12 and header data 13 put the insertion point at byte 33,
            // right after the header chunk that Write places first.
            int at = 8 + 12 + 13;
            using var png = new MemoryStream();
            png.Write(file.AsSpan(0, at));
            Chunk(png, type, data);
            png.Write(file.AsSpan(at));
            return png.ToArray();
        }

        /// <summary>
        /// The length counts the data alone, while the checksum covers type and data together, so
        /// those two are joined first. The type must be four ASCII letters.
        /// </summary>
        private static void Chunk(Stream png, string type, ReadOnlySpan<byte> data)
        {
            Span<byte> word = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            png.Write(word);
            var typed = new byte[4 + data.Length];
            System.Text.Encoding.ASCII.GetBytes(type, typed);
            data.CopyTo(typed.AsSpan(4));
            png.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
            png.Write(word);
        }

        /// <summary>
        /// The CRC-32 that PNG prescribes, taken bit by bit from the lowest: it starts with all
        /// bits set and is inverted at the end.
        /// </summary>
        private static uint Crc(ReadOnlySpan<byte> bytes)
        {
            uint crc = 0xFFFFFFFF;
            foreach (byte b in bytes)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
            return ~crc;
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 6, b =
        /// 12, c = 10 the estimate is 8; a and c are both 2 away, so a wins. Another tie order
        /// would not match PNG readers.
        /// </summary>
        private static int PaethOf(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
