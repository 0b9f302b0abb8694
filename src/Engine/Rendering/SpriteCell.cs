using System.Numerics;

namespace Tessary.Engine;

/// <summary>One quad of a sprite's geometry: a rectangle (y up) and the texture coordinates of its top-left and bottom-right corners (v down).</summary>
public readonly record struct SpriteCell(Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight);
