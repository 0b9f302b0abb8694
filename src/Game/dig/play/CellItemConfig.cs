using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The map's reveal: how long the last tile waits at most per layer, and each tile's scale-in.</summary>
public sealed class CellItemConfig
{
    [SceneRange(0, 5)]
    public float maxDelayTime = 0.25f;

    public Vector3 scaleStart = new(0.2f, 0.2f, 1);
    public Vector3 scaleEnd = new(1.08f, 1.08f, 1);

    [SceneRange(0.01, 5)]
    public float duration = 0.25f;

    [System.Text.Json.Serialization.JsonIgnore]
    public AnimationCurve scaleCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>Seconds from the start of the reveal until its last tile has scaled in.</summary>
    public float RevealLength(int layerCount, int columnCount) =>
        TerrainItem.DelayOf(this, Math.Max(1, layerCount), Math.Max(1, columnCount), 0, Math.Max(0, columnCount - 1)) + duration;
}
