using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One focus step of the result screen as scene data: its target, named under the result's frame, and its hole.</summary>
public sealed class DigFocusStep
{
    public string target = string.Empty;
    public Vector2 startSize = new(1, 900);
    public Vector2 size = new(1, 240);

    [SceneRange(0, 10)]
    public float fadeDuration = 0.4f;

    [SceneRange(0, 10)]
    public float holdDuration = 0.6f;

    public FocusConfig ToConfig(Transform? transform) => new()
    {
        startSize = startSize,
        size = size,
        fadeDuration = fadeDuration,
        holdDuration = holdDuration,
        target = transform,
    };
}
