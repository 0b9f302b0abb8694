using System.Numerics;

namespace Tessary.Engine.Backends;

/// <summary>One corner of a drawn triangle: position in target pixels (y down), texture coordinate (0..1, v down) and tint.</summary>
public readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Color32 Color);
