using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Bobs a picture up and down on unscaled time, so the hand and the continue cue read as alive.</summary>
public sealed class TutorialHandBob : Behaviour
{
    public float amplitude { get; set; } = 18f;
    public float speed { get; set; } = 5f;

    private Vector2 rest;
    private bool hasRest;

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        if (!hasRest)
        {
            rest = rt.anchoredPosition;
            hasRest = true;
        }
        rt.anchoredPosition = rest + new Vector2(0, -MathF.Abs(MathF.Sin(Time.unscaledTime * speed)) * amplitude);
    }
}
