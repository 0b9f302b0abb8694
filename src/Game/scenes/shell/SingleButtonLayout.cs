using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Centres a box's only button while the box shows one button, and puts it back beside the other.</summary>
public sealed class SingleButtonLayout : Behaviour
{
    private RectTransform? button;
    private float centreX;
    private float pairX;
    private SceneObject? marker;

    public void Setup(RectTransform? target, float single, float pair, SceneObject flag)
    {
        button = target;
        centreX = single;
        pairX = pair;
        marker = flag;
    }

    protected override void LateUpdate()
    {
        if (button is null || marker is null) return;
        float x = marker.activeSelf ? centreX : pairX;
        var p = button.anchoredPosition;
        if (p.X != x) button.anchoredPosition = new Vector2(x, p.Y);
    }
}
