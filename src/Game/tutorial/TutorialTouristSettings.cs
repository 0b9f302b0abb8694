using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The scripted first visitor's walk in the first museum's world units, its holes in the layer's pixels, and its timings.</summary>
public sealed class TutorialTouristSettings
{
    /// <summary>The main layer that stays hidden until the visitor's coin is collected.</summary>
    public string MainContent { get; set; } = "MainCanvas/MainMenuPanel";

    /// <summary>The rig used when the museum has no visitor template to borrow one from.</summary>
    public string Rig { get; set; } = "Rigs/Tourist";

    /// <summary>The camera's glide onto the tutorial showcase: its time, its end size and an offset of its target.</summary>
    [SceneRange(0, 5)]
    public float FocusDuration { get; set; } = 0.6f;

    [SceneRange(1, 40)]
    public float CameraSize { get; set; } = 9f;

    public Vector2 FocusOffset { get; set; }

    /// <summary>From the showcase's focus point to the hole's centre, in world units.</summary>
    public Vector2 HoleOffset { get; set; }

    /// <summary>The coin template it drops, by name among the visitors' coins; the first visitor template's coin when none matches.</summary>
    public string Coin { get; set; } = "TutorialCoin";

    /// <summary>From the dropped coin to the hand's fingertip, in world units; the hand hangs below its fingertip.</summary>
    public Vector2 CoinHandOffset { get; set; } = new(0, 0.5f);

    public List<Vector2> QueuePath { get; set; } = new();
    public List<Vector2> Path { get; set; } = new();
    public List<Vector2> ExitPath { get; set; } = new();

    public Vector2 MaskSizeMax { get; set; } = new(320, 640);

    public Vector2 MaskSizeMin { get; set; } = new(320, 420);

    [SceneRange(0, 500)]
    public float RectRadius { get; set; } = 48;

    [SceneRange(0, 5)]
    public float MaskFadeDuration { get; set; } = 0.4f;

    [SceneRange(0.1, 50)]
    public float MoveSpeed { get; set; } = 3f;

    /// <summary>The ticket check's length where the museum has no ticket queue; a queue checks on its own clock.</summary>
    [SceneRange(0, 30)]
    public float CheckDuration { get; set; } = 0.6f;

    [SceneRange(0, 60)]
    public float StandDuration { get; set; } = 2.5f;

    [SceneRange(0, 30)]
    public float DropCoinDuration { get; set; } = 0.6f;
}
