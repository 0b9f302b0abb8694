/*
 * Fills a buffer with a single colour and encodes it as a PNG, returned as bytes that a decoder or
 * an atlas loader can take.
 */
using StbImageWriteSharp;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>Small PNGs made in memory, so atlas tests need no files.</summary>
internal static class TestImages
{
    public static byte[] Png(int width, int height, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        // Four bytes a pixel in the order r, g, b, a, as RedGreenBlueAlpha expects.
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
