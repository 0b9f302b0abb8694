/*
 * Joins the triangles of a mesh into fewer, convex polygons by greedy growth. MergingMesh copies
 * the mesh into a working list and seeds a polygon with the first triangle left;
 * MergingTriangleNeighbors then spreads outward through neighbour ids, using FindSharedSegment to
 * find the side to splice at. A triangle in the working list is still unclaimed, and each seed
 * removes at least itself, which ends the outer loop. The result depends on the order of the mesh.
 */
using System.Numerics;
using Tessary.PathFinding.Polygon;

namespace Tessary.PathFinding.Utility;

/// <summary>Grows convex polygons out of the triangles of a mesh, each from the first triangle not yet used.</summary>
public static class TriangleMeshExtensions
{
    public static Vector2[] GetVertexes(this MeshTriangle triangle) => triangle.Vertexes;

    public static int[] GetNeighborIDs(this MeshTriangle triangle) => triangle.NeighborIds;

    public static Line2D[] GetSegments(this MeshTriangle triangle)
    {
        var v = triangle.Vertexes;
        return [new Line2D(v[0], v[1]), new Line2D(v[1], v[2]), new Line2D(v[2], v[0])];
    }

    public static void MergingMesh(IReadOnlyList<MeshTriangle> mesh, out List<MeshPolygon> newPolygonList)
    {
        newPolygonList = new List<MeshPolygon>();
        var triangleList = new List<MeshTriangle>(mesh);
        while (triangleList.Count > 0)
        {
            var triangle = triangleList[0];
            var polygon = new MeshPolygon([.. triangle.Vertexes]);
            var pending = new List<int>();
            MergingTriangleNeighbors(ref triangleList, ref polygon, ref pending, triangle);
            newPolygonList.Add(polygon);
        }
    }

    /// <summary>
    /// Adds to the polygon every neighbour, and neighbour of a neighbour, that keeps it convex. A merged
    /// triangle leaves the working list at once, so no triangle is merged twice.
    /// </summary>
    public static void MergingTriangleNeighbors(ref List<MeshTriangle> triangleList, ref MeshPolygon newPolygon,
        ref List<int> pendingNeighborIDs, MeshTriangle triangle)
    {
        pendingNeighborIDs.Clear();
        pendingNeighborIDs.AddRange(triangle.NeighborIds);
        triangleList.Remove(triangle);

        // The list grows during the walk, hence an index loop. Ids of −1 or of claimed triangles
        // find nothing and are skipped.
        for (var next = 0; next < pendingNeighborIDs.Count; next++)
        {
            var id = pendingNeighborIDs[next];
            var neighbor = triangleList.Find(t => t.Id == id);
            if (neighbor == null || !FindSharedSegment(newPolygon, neighbor, out var s0, out var s1)) continue;

            // Works on a copy, so a refused merge leaves the polygon as it was.
            var corners = new List<Vector2>(newPolygon.Points);
            var third = Array.Find(neighbor.Vertexes, v => !PlanePoint.AreEqual(v, s0) && !PlanePoint.AreEqual(v, s1));
            // Puts the new corner between s0 and s1: for [A, B, C] with shared side B→C and third
            // corner D, index 2 gives [A, B, D, C].
            corners.Insert(corners.IndexOf(s0) + 1, third);
            if (!PolygonUtility.CheckConvexity(corners)) continue;

            newPolygon = new MeshPolygon(corners);
            triangleList.Remove(neighbor);
            pendingNeighborIDs.AddRange(neighbor.NeighborIds);
        }
    }

    private static bool FindSharedSegment(MeshPolygon polygon, MeshTriangle triangle, out Vector2 s0, out Vector2 s1)
    {
        var segments = triangle.GetSegments();
        for (var k = 0; k < polygon.SegmentCount; k++)
        {
            var side = polygon.GetSegment(k);
            foreach (var segment in segments)
            {
                if (side != segment) continue;
                // Taken from the polygon's side, not the triangle's, because the caller inserts by
                // position in the polygon.
                s0 = side.PointA;
                s1 = side.PointB;
                return true;
            }
        }
        s0 = s1 = Vector2.Zero;
        return false;
    }
}
