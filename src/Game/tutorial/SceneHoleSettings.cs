using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The hole over a museum object, in the layer's pixels, and the camera's glide onto the object.</summary>
public sealed class SceneHoleSettings
{
    public Vector2 MaskSizeMax { get; set; } = new(420, 640);

    public Vector2 MaskSizeMin { get; set; } = new(420, 420);

    [SceneRange(0, 500)]
    public float RectRadius { get; set; } = 60;

    [SceneRange(0, 5)]
    public float MaskFadeDuration { get; set; } = 0.4f;

    [SceneRange(0, 5)]
    public float FocusDuration { get; set; } = 0.6f;

    [SceneRange(1, 40)]
    public float CameraSize { get; set; } = 8f;
}
