using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A lesson step as the designer writes it: the target's path under the dig screen, or the tile over a fossil.</summary>
public sealed class DigLessonStep
{
    public const string FossilTile = "@FossilTile";

    /// <summary>An object path under the dig screen, such as "Tray/Radar", or <see cref="FossilTile"/>.</summary>
    public string Target { get; set; } = string.Empty;

    public Vector2 StartSize { get; set; } = new(1, 600);

    public Vector2 Size { get; set; } = new(1, 120);

    [SceneRange(0, 10)]
    public float FadeDuration { get; set; } = 0.35f;

    [SceneRange(0, 10)]
    public float WaitTime { get; set; } = 0.2f;

    public string ContentKey { get; set; } = string.Empty;

    public bool ActiveHand { get; set; } = true;

    public Vector2 HandOffset { get; set; }

    /// <summary>Off: any tap ends the step and nothing is forwarded.</summary>
    public bool InputValidCheck { get; set; } = true;
}
