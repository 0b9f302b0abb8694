using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The character at the office's desk: its rig and skin, and where it stands from the office's position.</summary>
public sealed class OfficeCharacterSettings
{
    /// <summary>Empty: the office has no character.</summary>
    public string Rig { get; set; } = string.Empty;

    public string Skin { get; set; } = "default";

    public Vector2 Offset { get; set; }

    [SceneRange(0.1, 5)]
    public float Scale { get; set; } = 1f;

    /// <summary>Played once when the office's hole has settled, then the idle loop.</summary>
    public string Speak { get; set; } = "Speak";

    public string Idle { get; set; } = "Idle";
}
