/*
 * Checks fitting a 1080 x 1920 canvas into a window and mapping window points back to canvas
 * pixels.
 */
using System.Numerics;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Engine.Tests.BackendTests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio sets the scale: 1280 x 960 gives min(1.185, 0.5) = 0.5, leaving bars of
    /// (1280 - 540) / 2 = 370.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]
    [InlineData(1280, 960, 370, 0, 0.5f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    public void The_canvas_is_scaled_to_fit_and_centred(int width, int height, float x, float y, float scale)
    {
        var box = Letterbox.Fit(width, height, 1080, 1920);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(scale, box.Scale, 3);
    }

    [Fact]
    public void Window_points_map_to_design_pixels_and_bars_are_outside()
    {
        var box = Letterbox.Fit(1280, 960, 1080, 1920);
        Assert.Equal(new Vector2(540, 960), box.ToDesign(new Vector2(640, 480)));
        // (371, 1) maps to (2, 2), just inside; x = 100 maps to (100 - 370) / 0.5 = -540, in the
        // left bar.
        Assert.True(box.Contains(box.ToDesign(new Vector2(371, 1))));
        Assert.False(box.Contains(box.ToDesign(new Vector2(100, 480))));
    }
}
