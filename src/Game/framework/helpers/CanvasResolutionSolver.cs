using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Scales the UI by width on narrow screens and by height on wide ones, with a linear blend between.</summary>
public class CanvasResolutionSolver : Behaviour
{
    /// <summary>30:53; this narrow or narrower scales by width.</summary>
    public const float NarrowAspect = 0.5660378f;

    /// <summary>From 30:53 to 3:4.</summary>
    public const float AspectSpan = 0.18396223f;

    public CanvasScaler? canvas;

    protected override void Start()
    {
        if (canvas == null || !EngineLoop.hasBackend) return;
        var graphics = EngineLoop.graphics;
        canvas.matchWidthOrHeight = Match((float)graphics.ScreenWidth / graphics.ScreenHeight);
    }

    public static float Match(float aspect) => aspect <= NarrowAspect ? 0f : Math.Clamp((aspect - NarrowAspect) / AspectSpan, 0f, 1f);
}
