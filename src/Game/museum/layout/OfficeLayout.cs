using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The manager office.</summary>
public sealed class OfficeLayout
{
    public Vector2 position;
    public Vector2 tipPoint;
    public Vector2 focusPoint;
    public FocusLayout focus = new();
}
