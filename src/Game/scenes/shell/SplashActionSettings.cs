using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One timed screen push of the splash scene.</summary>
public sealed class SplashActionSettings
{
    [SceneRange(0, 60)]
    public float Duration { get; set; }

    public required string State { get; set; }
}
