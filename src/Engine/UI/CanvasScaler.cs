using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>Chooses a root canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height, in between blends the two in log space.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Applies the factor to the canvas on the same object; called before each layout.</summary>
    internal void Apply(Canvas canvas, Vector2 screen)
    {
        canvas.scaleFactor = uiScaleMode == ScaleMode.ScaleWithScreenSize
            ? ComputeScaleFactor(screen, referenceResolution, matchWidthOrHeight)
            : scaleFactor;
        canvas.referencePixelsPerUnit = referencePixelsPerUnit;
    }
}
