/*
 * Runs the game host on its gallery scene in two UI cultures and checks the screenshots it saves.
 * Shoot makes one picture, Pixel and Near check single colours, and TitlePixels counts orange in
 * the title area. The coordinates belong to a 1080 by 1920 picture, so a change of layout means
 * new numbers here.
 */
using System.Globalization;
using StbImageSharp;
using Tessary.Curatory;

namespace Curatory.Tests;

/// <summary>The widget gallery in a real window, in English and in Chinese, checked by a few pixels.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("curatory-gallery-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The host runs in this process, so the culture is set around the call and put back in finally
    /// even if the exit code assertion fails.
    /// </summary>
    private ImageResult Shoot(string culture)
    {
        var saved = CultureInfo.CurrentUICulture;
        var shot = Path.Combine(dataDir, culture + ".png");
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(0, GameHost.Run(["--scene", GameScenes.Gallery, "--frames", "20", "--screenshot", shot, "--data-dir", dataDir]));
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    private static (int r, int g, int b) Pixel(ImageResult image, int x, int y)
    {
        // Rows follow one another at four bytes a pixel: in a 1080-wide image, (10, 134) starts at
        // byte 578920.
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Allows each channel to be off by up to 3, so small rendering differences do not fail the
    /// test.
    /// </summary>
    private static void Near((int r, int g, int b) expected, (int r, int g, int b) actual)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= 3 && Math.Abs(expected.g - actual.g) <= 3 && Math.Abs(expected.b - actual.b) <= 3, $"expected {expected}, got {actual}");
    }

    /// <summary>Pixels of the title box that are clearly the title's orange.</summary>
    private static int TitlePixels(ImageResult image)
    {
        int count = 0;
        for (int y = 30; y < 120; y++)
        {
            for (int x = 32; x < 672; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r > 200 && g > 120 && g < 190 && b < 100) count++;
            }
        }
        return count;
    }

    [SkippableFact]
    public void The_gallery_draws_its_widgets_in_english_and_in_chinese()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var english = Shoot("en-GB");
        var chinese = Shoot("zh-CN");

        foreach (var image in new[] { english, chinese })
        {
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            // The page background between the header and the first section.
            Near((28, 31, 38), Pixel(image, 10, 134));
            // The horizontal fill: green on its left 60 percent, the frame's colour beyond.
            Near((102, 204, 128), Pixel(image, 560, 766));
            Near((36, 38, 46), Pixel(image, 675, 766));
            Assert.True(TitlePixels(image) > 500);
        }
        // Compares the same 640 by 90 box that TitlePixels scans; more than 1000 of its 57600
        // pixels must differ, which a title left in English would not reach.
        int differing = 0;
        for (int y = 30; y < 120; y++)
        {
            for (int x = 32; x < 672; x++)
            {
                if (Pixel(english, x, y) != Pixel(chinese, x, y)) differing++;
            }
        }
        Assert.True(differing > 1000, "the Chinese title should differ from the English one");
    }
}
