using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The main scene's tuning: pause length that reloads, level-bar fill time, scene-event watchdog.</summary>
public sealed class MainSceneSettings
{
    [SceneRange(0, 3600)]
    public float MaxWaitTime { get; set; } = 10f;

    [SceneRange(0.05, 10)]
    public float LevelFillDuration { get; set; } = 1f;

    [SceneRange(0, 600)]
    public float SceneEventTimeout { get; set; } = 30f;

    [SceneRange(0, 1)]
    public float MaxSfxVolume { get; set; } = 1f;
}
