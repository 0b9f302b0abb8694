using System.Numerics;

namespace Tessary.Curatory;

/// <summary>Hammer animations shown for one level stage.</summary>
public sealed class HammerLayout
{
    public int assetIndex;
    /// <summary>Relative to the case.</summary>
    public Vector2[] points = [];

    public float scale = 1f;
}
