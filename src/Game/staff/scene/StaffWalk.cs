using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>The walking step the staff and scripted visitors share: straight towards a point, never past it.</summary>
public static class StaffWalk
{
    /// <summary>Within this distance a point counts as reached (squared below 0.01).</summary>
    public const float ArrivalDistance = 0.1f;

    public static bool Arrived(Vector2 from, Vector2 to) => Vector2.DistanceSquared(from, to) < ArrivalDistance * ArrivalDistance;

    /// <summary>
    /// Moves <paramref name="walker"/> in the scene plane towards <paramref name="target"/> by at most
    /// <paramref name="step"/>, depth unchanged, and mirrors its rig when it heads left. The last step stops
    /// on the point: a longer one would overshoot it on every frame and never arrive.
    /// </summary>
    public static void Step(Transform walker, Vector2 target, float step, RigRenderer? rig)
    {
        var p = walker.position;
        var delta = target - new Vector2(p.X, p.Y);
        float distance = delta.Length();
        if (distance <= 0f || step <= 0f) return;
        var d = delta / distance;
        var moved = new Vector2(p.X, p.Y) + d * MathF.Min(step, distance);
        walker.position = new Vector3(moved, p.Z);
        if (rig?.skeleton is { } skeleton) skeleton.flipX = Vector2.Dot(d, -Vector2.UnitX) > 0;
        SortByDepth(rig, moved.Y);
    }

    public static void SortByDepth(RigRenderer? rig, float y)
    {
        if (rig is not null) rig.sortingOrder = DepthOrder(y);
    }

    /// <summary>The drawing order of a walker whose feet stand at <paramref name="y"/>: lower on screen draws in front.</summary>
    public static int DepthOrder(float y) => 400 - (int)MathF.Round(y * 10f);

    /// <summary>Appends the mesh path between two points; a failed query adds nothing.</summary>
    public static void AppendPath(NavigationMeshManager? navigation, Vector2 from, Vector2 to, List<Vector2> path, List<Vector2> scratch)
    {
        scratch.Clear();
        if (navigation is null || !navigation.FindNavigationPath(from, to, scratch)) return;
        path.AddRange(scratch);
    }
}
