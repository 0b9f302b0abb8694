using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The main scene's tuning: pause length that reloads, level-bar fill time, scene-event watchdog, the gold icon's pulse.</summary>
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

    /// <summary>How far the purse's gold icon swells as a coin from the museum lands in it.</summary>
    [SceneRange(1, 3)]
    public float GoldPulseScale { get; set; } = 1.25f;

    [SceneRange(0.01, 5)]
    public float GoldPulseDuration { get; set; } = 0.25f;
}
