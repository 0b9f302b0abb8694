using System.Numerics;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>Where the design canvas sits in the window: scaled to fit whole, centred, bars on the spare sides.</summary>
public readonly record struct Letterbox(float X, float Y, float Scale, int DesignWidth, int DesignHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int designWidth, int designHeight)
    {
        float scale = Math.Max(1e-6f, Math.Min(windowWidth / (float)designWidth, windowHeight / (float)designHeight));
        return new Letterbox(
            (windowWidth - designWidth * scale) / 2f,
            (windowHeight - designHeight * scale) / 2f,
            scale,
            designWidth,
            designHeight);
    }

    public float Width => DesignWidth * Scale;

    public float Height => DesignHeight * Scale;

    /// <summary>A window point in design pixels.</summary>
    public Vector2 ToDesign(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public bool Contains(Vector2 design) => design.X >= 0 && design.Y >= 0 && design.X < DesignWidth && design.Y < DesignHeight;
}
