using System.Globalization;
using System.Numerics;

namespace Tessary.PathFinding.Polygon;

/// <summary>Point conventions shared by the mesh, the search and the authoring tools.</summary>
public static class PlanePoint
{
    /// <summary>Two points closer than this (squared) are the same point.</summary>
    public const float SqrEqualDistance = 1e-10f;

    public static bool AreEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SqrEqualDistance;

    /// <summary>The direction of a vector; too short a vector has none and gives zero.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > PolygonUtility.Epsilon ? v / length : Vector2.Zero;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Approximate float equality: closer than a few of the smallest positive floats.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static string ToText(Vector2 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", v.X, v.Y);
}
