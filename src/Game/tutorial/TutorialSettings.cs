using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The step tutorial's scene data: timings, the chains with their steps, and the main scene's step targets.</summary>
public sealed class TutorialSettings
{
    public const string File = "Tutorial/Chains";

    [SceneRange(0, 10)]
    public float DisableContentTime { get; set; } = 0.5f;

    [SceneRange(0, 10)]
    public float ContentActiveTime { get; set; } = 1f;

    [SceneRange(0.5, 60)]
    public float MissingTargetTime { get; set; } = 3f;

    [SceneRange(0, 5)]
    public float MaskFadeDuration { get; set; } = 0.35f;

    public List<ConditionTutorialConfig> Chains { get; set; } = new();

    public List<TutorialTarget> Targets { get; set; } = new();

    public List<UnlockSystemConfig> Systems { get; set; } = new();

    public List<SystemLook> Locks { get; set; } = new();

    public TutorialTouristSettings FirstTourist { get; set; } = new();

    public GuideSettings Guide { get; set; } = new();

    /// <summary>The holes over the manager office and over the showcase the tutorial unlocks.</summary>
    public SceneHoleSettings Office { get; set; } = new();
    public SceneHoleSettings UnlockShowcase { get; set; } = new();

    public OfficeCharacterSettings OfficeCharacter { get; set; } = new();

    public static TutorialSettings Load() => SceneData.TryLoad<TutorialSettings>(File, out var loaded) ? loaded : new TutorialSettings();
}
