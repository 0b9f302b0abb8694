/*
 * Shared by the authoring shapes to read one corner by index or to move the whole list into world
 * units; a bad index gives the zero vector.
 */
using System.Numerics;
using Tessary.Service;

namespace Tessary.PathFinding;

/// <summary>Reads the corner list of an authoring shape, logging out-of-range reads instead of throwing.</summary>
internal static class AuthoringPoints
{
    private static readonly ILogger logger = new EngineLogger(typeof(AuthoringPoints));

    public static Vector2 Get(Vector2[] points, int index)
    {
        if (index >= 0 && index < points.Length) return points[index];
        logger.Error(" access an array out of range.");
        return Vector2.Zero;
    }

    public static Vector2[] Offset(Vector2[] points, Vector2 offset)
    {
        // A new array, so the shape's own corners stay relative to its offset.
        var world = new Vector2[points.Length];
        for (var k = 0; k < points.Length; k++) world[k] = offset + points[k];
        return world;
    }
}
