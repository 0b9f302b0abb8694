using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Where one skeleton stands in the gallery showroom.</summary>
public sealed class GalleryShowroomPlace
{
    public required string name { get; init; }

    public required Vector2 position { get; init; }

    [SceneRange(0.2, 4)]
    public float scale { get; init; } = 1f;
}
