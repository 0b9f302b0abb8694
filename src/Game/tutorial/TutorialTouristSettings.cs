using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The scripted first visitor's walk, holes and timings, in the museum's design pixels (x right, y down).</summary>
public sealed class TutorialTouristSettings
{
    /// <summary>The museum layer the visitor walks on, and the showcase it visits, as object paths.</summary>
    public string Museum { get; set; } = "MainCanvas/Museum";
    public string Showcase { get; set; } = "MainCanvas/Museum/Glass0";

    /// <summary>The main layer that stays hidden until the visitor's coin is collected.</summary>
    public string MainContent { get; set; } = "MainCanvas/MainMenuPanel";

    public string Figure { get; set; } = "Icon_CustomerN";

    public List<Vector2> QueuePath { get; set; } = new();
    public List<Vector2> Path { get; set; } = new();
    public List<Vector2> ExitPath { get; set; } = new();

    public Vector2 MaskSizeMax { get; set; } = new(320, 640);

    public Vector2 MaskSizeMin { get; set; } = new(320, 420);

    [SceneRange(0, 500)]
    public float RectRadius { get; set; } = 48;

    [SceneRange(0, 5)]
    public float MaskFadeDuration { get; set; } = 0.4f;

    [SceneRange(1, 5000)]
    public float MoveSpeed { get; set; } = 420;

    [SceneRange(0, 30)]
    public float CheckDuration { get; set; } = 0.6f;

    [SceneRange(0, 60)]
    public float StandDuration { get; set; } = 2.5f;

    [SceneRange(0, 30)]
    public float DropCoinDuration { get; set; } = 0.6f;
}
