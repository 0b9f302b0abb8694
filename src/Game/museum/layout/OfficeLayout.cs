using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The manager office.</summary>
public sealed class OfficeLayout
{
    public Vector2 position;
    public Vector2 tipPoint;
    public Vector2 focusPoint;
    public FocusLayout focus = new();

    /// <summary>The tap area around the desk, from its position.</summary>
    public Vector2 tapSize = new(3f, 2.6f);
    public Vector2 tapOffset = new(0, 0.6f);
}
