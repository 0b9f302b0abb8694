using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The gallery showroom's scene data (<c>Layouts/Gallery/Showroom</c>).</summary>
public sealed class GalleryShowroomLayout
{
    /// <summary>The world box the camera stays in.</summary>
    public required Rect bounds { get; init; }

    public Vector2 sizeRange { get; init; } = new(6, 14);

    public Color light { get; init; } = Color.white;

    public required List<GalleryShowroomPlace> places { get; init; }
}
