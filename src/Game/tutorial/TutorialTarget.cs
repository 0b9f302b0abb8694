using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A widget of the main scene that serves a step: the object's path and the size of its hole. With
/// <see cref="Rows"/> the path names a list and the binder goes on each row's widget found by the pattern;
/// only the row showing <see cref="ItemId"/> (or the first row, when no id is given) serves the step.
/// </summary>
public sealed class TutorialTarget
{
    public GuideStepType Step { get; set; }

    /// <summary>The object path from the scene root, such as "MainCanvas/MainMenuPanel/MenuBar/Dig".</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>Below a list at <see cref="Path"/>: the widget of each row, "*" standing for any child ("*/Entries/*/Buy").</summary>
    public string Rows { get; set; } = string.Empty;

    /// <summary>The row's data-context path of the item id it shows, and the id whose row serves the step.</summary>
    public string ItemPath { get; set; } = string.Empty;
    public string ItemId { get; set; } = string.Empty;

    /// <summary>Below the widget: the part the hole surrounds, and the part the hand points at (the icon when empty).</summary>
    public string Focus { get; set; } = string.Empty;
    public string Hand { get; set; } = string.Empty;

    /// <summary>
    /// The hole and the hand centre on <see cref="PivotOffset"/> (design pixels, y up) from the surrounded part's
    /// pivot instead of on its rectangle's centre: for a part that draws around its pivot (a rig).
    /// </summary>
    public bool AtPivot { get; set; }

    public Vector2 PivotOffset { get; set; }

    /// <summary>Below the widget: the button the tutorial tap is forwarded to (the widget's own, or its first, when empty).</summary>
    public string Button { get; set; } = string.Empty;

    /// <summary>Width and height 0 take the surrounded part's own size plus <see cref="Pad"/>.</summary>
    [SceneRange(0, 2000)]
    public float Width { get; set; } = 240;

    [SceneRange(0, 2000)]
    public float Height { get; set; } = 240;

    [SceneRange(0, 2000)]
    public float StartHeight { get; set; } = 480;

    [SceneRange(0, 500)]
    public float Radius { get; set; } = 40;

    [SceneRange(0, 500)]
    public float Pad { get; set; } = 24;
}
