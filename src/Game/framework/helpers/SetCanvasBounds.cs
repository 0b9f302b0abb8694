using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Anchors panels to the screen's safe area whenever that area changes.</summary>
public class SetCanvasBounds : Behaviour
{
    public RectTransform[] panels = [];

    private Rect lastSafeArea;

    /// <summary>The part of the screen free of notches and bars; a desktop window is safe all over.</summary>
    public static Rect SafeArea => EngineLoop.hasBackend ? new Rect(0f, 0f, EngineLoop.graphics.ScreenWidth, EngineLoop.graphics.ScreenHeight) : Rect.zero;

    protected override void Update()
    {
        var area = SafeArea;
        if (area != lastSafeArea) ApplySafeArea(area);
    }

    public void ApplySafeArea(Rect area)
    {
        var screen = new Vector2(EngineLoop.graphics.ScreenWidth, EngineLoop.graphics.ScreenHeight);
        foreach (var panel in panels)
        {
            panel.anchorMin = area.position / screen;
            panel.anchorMax = (area.position + area.size) / screen;
        }
        lastSafeArea = area;
    }
}
