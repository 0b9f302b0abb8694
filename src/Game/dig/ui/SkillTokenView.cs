using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The stamina token of the companion's skill: it leaves the companion in a high arc and lands on the stamina
/// bar, which then takes the stamina.
/// </summary>
public sealed class SkillTokenView : Behaviour
{
    public DigMapController? controller;
    public Image? token;
    public RectTransform? start;
    public RectTransform? target;

    /// <summary>The curve's pulls, in the token's parent's units: off the start as a point, off the target as a direction.</summary>
    public Vector3 handleIn = new(-420, 520, 0);
    public Vector3 handleOut = new(-260, -180, 0);

    protected override void Update()
    {
        if (token is null || controller is null || start is null || target is null || token.rectTransform.parent is not RectTransform space) return;
        var progress = controller.SkillTokenProgress;
        token.enabled = progress >= 0;
        if (!token.enabled) return;
        var from = space.InverseTransformPoint(Centre(start));
        var to = space.InverseTransformPoint(Centre(target));
        var t = progress * progress * (3 - 2 * progress);
        token.rectTransform.localPosition = BezierCurvy.Bezier(from + handleIn, from, to, to + handleOut, t);
        // It swells as it leaves and shrinks into the bar.
        var scale = 0.7f + 0.6f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.2f)) + 0.2f * (1 - t);
        token.rectTransform.localScale = new Vector3(scale, scale, 1);
    }

    private static Vector3 Centre(RectTransform rect) => rect.TransformPoint(new Vector3(rect.rect.center, 0));
}
