/*
 * Paints the start background and a timed progress bar through a step in the engine's draw phase.
 * Update advances the progress, Draw turns it into rectangles, and FillRect sends each as two
 * triangles. The draw step lives from OnEnable to OnDisable.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Tessary.Curatory;

/// <summary>Draws the background and the start-up progress bar, filling over <see cref="FillSeconds"/> until the real start-up takes over.</summary>
public sealed class StartScreen : Behaviour
{
    public static readonly Color32 TrackColor = new(0x5A, 0x45, 0x35, 0xFF);
    public static readonly Color32 FillColor = new(0xF2, 0xB7, 0x3F, 0xFF);

    /// <summary>The bar in design pixels: centred, in the lower third of the canvas.</summary>
    public static readonly (float X, float Y, float Width, float Height) Bar = (140f, 1500f, 800f, 36f);

    private const float FillSeconds = 2f;
    /// <summary>
    /// Two triangles, 0-1-2 and 0-2-3, share the diagonal from top left to bottom right.
    /// </summary>
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// One buffer, refilled for each rectangle, so drawing allocates no new vertex array.
    /// </summary>
    private readonly Vertex2D[] quad = new Vertex2D[4];
    private IDisposable? drawStep;

    /// <summary>0..1.</summary>
    public float progress { get; private set; }

    protected override void OnEnable() => drawStep = EngineLoop.AddStep(FramePhase.Draw, Draw);

    /// <summary>
    /// Unscaled time keeps the bar moving if the game's time is slowed or paused. A frame of 0.5 s
    /// adds 0.25, and the sum stops at 1.
    /// </summary>
    protected override void Update() => progress = Math.Min(1f, progress + Time.unscaledDeltaTime / FillSeconds);

    protected override void OnDisable()
    {
        drawStep?.Dispose();
        drawStep = null;
    }

    /// <summary>
    /// Later rectangles cover earlier ones: background, track, fill. At progress 0.25 the fill is
    /// 200 of 800 wide.
    /// </summary>
    private void Draw()
    {
        var device = EngineLoop.graphics;
        FillRect(device, 0, 0, device.ScreenWidth, device.ScreenHeight, StartScene.Background);
        FillRect(device, Bar.X, Bar.Y, Bar.Width, Bar.Height, TrackColor);
        if (progress > 0f) FillRect(device, Bar.X, Bar.Y, Bar.Width * progress, Bar.Height, FillColor);
    }

    private void FillRect(IGraphicsDevice device, float x, float y, float width, float height, Color32 color)
    {
        quad[0] = new Vertex2D(new Vector2(x, y), Vector2.Zero, color);
        quad[1] = new Vertex2D(new Vector2(x, y + height), Vector2.UnitY, color);
        quad[2] = new Vertex2D(new Vector2(x + width, y + height), Vector2.One, color);
        quad[3] = new Vertex2D(new Vector2(x + width, y), Vector2.UnitX, color);
        device.DrawTriangles(TextureHandle.None, quad, QuadIndices);
    }
}
