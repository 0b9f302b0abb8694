using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.PathFinding.Utility;

namespace Tessary.PathFinding;

/// <summary>
/// Turns a floor outline into a mesh file: constrained Delaunay triangles, turned counter-clockwise
/// for the point test, linked to their neighbours. The outlines go into "polygonData", outer first.
/// </summary>
public static class NavigationMeshBuilder
{
    /// <summary>Throws <see cref="InvalidDataException"/> for an outline that cannot be triangulated.</summary>
    public static PathMeshData Build(FloorOutline floor)
    {
        var outlines = Outlines(floor);
        var polygons = outlines.Select(o => new Polygon2D(o.Count, o)).ToList();
        var triangles = new Delaunay().CreateDelaunay(polygons);
        if (triangles.Count == 0) throw new InvalidDataException("the floor gives no triangles");

        var cells = new List<CellData>(triangles.Count);
        foreach (var t in triangles)
        {
            // The triangulation makes clockwise triangles; the mesh needs them counter-clockwise.
            cells.Add(new CellData
            {
                IndexID = cells.Count,
                PointA = t.GetPointA(),
                PointB = t.GetPointC(),
                PointC = t.GetPointB(),
                Neighbors = [-1, -1, -1],
            });
        }
        Link(cells);
        return new PathMeshData { Data = cells, PolygonData = outlines };
    }

    // The outer outline with its inside on the right of its edges (clockwise), holes the other way.
    private static List<List<Vector2>> Outlines(FloorOutline floor)
    {
        if ((floor.area == null) == (floor.rectangle == null))
        {
            throw new InvalidDataException("a floor needs exactly one outline: \"area\" or \"rectangle\"");
        }
        var outer = (floor.area?.GetWorldPoints() ?? floor.rectangle!.GetWorldPoints()).ToList();
        var outlines = new List<List<Vector2>> { Oriented(outer, clockwise: true, "the floor outline") };
        for (var k = 0; k < floor.obstacles.Count; k++)
        {
            var obstacle = floor.obstacles[k];
            if (obstacle.nodeType != NodeType.Obstacle) continue;
            outlines.Add(Oriented(obstacle.GetWorldPoints().ToList(), clockwise: false, $"obstacle {k}"));
        }
        return outlines;
    }

    private static List<Vector2> Oriented(List<Vector2> points, bool clockwise, string what)
    {
        if (points.Count < 3) throw new InvalidDataException($"{what} has fewer than 3 corners");
        if (!new Polygon2D(points.Count, points).IsSimplicity()) throw new InvalidDataException($"{what} crosses itself");
        var area = BayazitDecomposer.GetSignedArea(points);
        if (area == 0f) throw new InvalidDataException($"{what} has no area");
        if ((area < 0f) != clockwise) points.Reverse();
        return points;
    }

    private static void Link(List<CellData> cells)
    {
        var pathCells = cells.Select(c => new PathCell(c)).ToArray();
        for (var a = 0; a < pathCells.Length; a++)
        {
            for (var b = a + 1; b < pathCells.Length; b++) pathCells[a].CheckAndLink(pathCells[b]);
        }
    }
}
