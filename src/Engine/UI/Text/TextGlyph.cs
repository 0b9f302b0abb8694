using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>
/// The drawn box of one UTF-16 unit, y up: <see cref="min"/> lower-left, <see cref="max"/> upper-right;
/// texture coordinates are atlas-page fractions, v down. Italics made up for a face without them
/// shift the top and bottom edges sideways. Invisible units have an empty box at the pen.
/// </summary>
public readonly record struct TextGlyph(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, int page, Color32 color, float topShift = 0, float bottomShift = 0)
{
    public bool isVisible => page >= 0 && max.X > min.X && max.Y > min.Y;
}
