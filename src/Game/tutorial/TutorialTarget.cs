using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A widget of the main scene that serves a step: the object's path and the size of its hole.</summary>
public sealed class TutorialTarget
{
    public GuideStepType Step { get; set; }

    /// <summary>The object path from the scene root, such as "MainCanvas/MainMenuPanel/MenuBar/Dig".</summary>
    public string Path { get; set; } = string.Empty;

    [SceneRange(0, 2000)]
    public float Width { get; set; } = 240;

    [SceneRange(0, 2000)]
    public float Height { get; set; } = 240;

    [SceneRange(0, 2000)]
    public float StartHeight { get; set; } = 480;

    [SceneRange(0, 500)]
    public float Radius { get; set; } = 40;
}
