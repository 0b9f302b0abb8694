using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The result screen's tuned numbers and focus steps, read from its scene data.</summary>
public sealed class DigResultSettings
{
    public const string File = "Dig/Result";

    [SceneRange(0, 10)]
    public float initialWaitTime = 0.5f;

    [SceneRange(0, 10)]
    public float flyPrepareTime = 0.4f;

    [SceneRange(0, 10)]
    public float flyDuration = 0.9f;

    /// <summary>Seconds into a new fossil's flight at which its bone shows on the skeleton.</summary>
    [SceneRange(0, 10)]
    public float activeSkeleton = 0.6f;

    [SceneRange(0, 10)]
    public float progressDuration = 0.5f;

    [SceneRange(0, 10)]
    public float exitDuration = 0.4f;

    /// <summary>Seconds to wait once the dig screen's last find has landed.</summary>
    [SceneRange(0, 10)]
    public float flightsSettleTime = 0.5f;

    /// <summary>Canvas pixels per unit of the skeleton display on the result.</summary>
    [SceneRange(1, 1000)]
    public float skeletonScale = 110f;

    /// <summary>The holes over the digging companion, then over the parts of the result, named under the result's frame.</summary>
    public List<DigFocusStep> focusNpc = new();

    public List<DigFocusStep> focusMenu = new();

    public static DigResultSettings Load() => SceneData.TryLoad<DigResultSettings>(File, out var loaded) ? loaded : new DigResultSettings();
}
