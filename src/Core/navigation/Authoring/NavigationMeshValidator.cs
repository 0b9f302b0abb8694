/*
 * Collects every problem it finds as text instead of stopping at the first, so an empty list means
 * the mesh passed. Validate first indexes the cells by id and checks their winding, then uses that
 * index to check the neighbour links. CheckCoverage runs last and only when outlines are present.
 */
using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.PathFinding.Utility;

namespace Tessary.PathFinding;

/// <summary>
/// Checks a mesh file against the rules the path search relies on: unique ids, counter-clockwise
/// cells, neighbours that name each other across one shared side; and, when the file carries its
/// outlines, that the cells cover the floor exactly and every wall lies on an outline.
/// </summary>
public static class NavigationMeshValidator
{
    /// <summary>
    /// Also rejects slivers: a counter-clockwise cell at or below this area is reported too.
    /// </summary>
    private const float MinCellArea = 1e-6f;

    public static List<string> Validate(PathMeshData mesh)
    {
        var problems = new List<string>();
        var cells = new Dictionary<int, CellData>();
        foreach (var cell in mesh.Data ?? [])
        {
            // On a repeated id the first cell stays in the index, and only that one gets the
            // neighbour and coverage checks.
            if (!cells.TryAdd(cell.IndexID, cell)) problems.Add($"cell id {cell.IndexID} is used twice");
            var area = SignedArea(cell);
            if (area <= MinCellArea) problems.Add($"cell {cell.IndexID} is not counter-clockwise (area {area})");
        }

        foreach (var cell in cells.Values)
        {
            if (cell.Neighbors is not { Length: 3 } neighbors)
            {
                problems.Add($"cell {cell.IndexID} does not have 3 neighbours");
                continue;
            }
            for (var side = 0; side < 3; side++)
            {
                if (neighbors[side] < 0) continue;
                if (!cells.TryGetValue(neighbors[side], out var other))
                {
                    problems.Add($"cell {cell.IndexID} names neighbour {neighbors[side]}, which is no cell");
                    continue;
                }
                // Counter-clockwise neighbours run along their shared side in opposite directions,
                // so this relies on Line2D's == ignoring direction.
                var otherSide = Array.FindIndex(Sides(other), s => s == Sides(cell)[side]);
                // The link must be mutual: if cell 0 names cell 1 across BC, cell 1 needs that
                // same side with 0 in the matching slot.
                if (otherSide < 0 || other.Neighbors?[otherSide] != cell.IndexID)
                {
                    problems.Add($"cells {cell.IndexID} and {other.IndexID} do not name each other across one shared side");
                }
            }
        }

        if (mesh.PolygonData is { Count: > 0 } outlines) CheckCoverage(cells.Values, outlines, problems);
        return problems;
    }

    private static void CheckCoverage(IEnumerable<CellData> cells, List<List<Vector2>> outlines, List<string> problems)
    {
        // The first outline is the floor and the rest are holes; Abs makes their winding
        // irrelevant. A 10 by 10 floor with a 2 by 2 hole gives 96.
        var floorArea = MathF.Abs(BayazitDecomposer.GetSignedArea(outlines[0]))
            - outlines.Skip(1).Sum(o => MathF.Abs(BayazitDecomposer.GetSignedArea(o)));
        var cellArea = cells.Sum(SignedArea);
        // The tolerance grows with the floor, about 0.0096 for an area of 96, and stays at 0.0001
        // for areas below 1.
        if (MathF.Abs(cellArea - floorArea) > 1e-4f * MathF.Max(1f, floorArea))
        {
            problems.Add($"the cells cover {cellArea} of a floor of {floorArea}");
        }

        // The modulo closes the ring: with 4 corners, the last edge runs from corner 3 to corner
        // 0.
        var outlineEdges = outlines.SelectMany(o => o.Select((p, k) => new Line2D(p, o[(k + 1) % o.Count]))).ToList();
        foreach (var cell in cells)
        {
            for (var side = 0; side < 3; side++)
            {
                // Cells without three neighbours were already reported by Validate; sides with a
                // neighbour are no walls.
                if (cell.Neighbors is not { Length: 3 } || cell.Neighbors[side] >= 0) continue;
                var wall = Sides(cell)[side];
                if (!outlineEdges.Contains(wall)) problems.Add($"cell {cell.IndexID} has a wall inside the floor: {wall}");
            }
        }
    }

    private static float SignedArea(CellData cell) => PlanePoint.Cross(cell.PointB - cell.PointA, cell.PointC - cell.PointA) / 2f;

    /// <summary>
    /// The order AB, BC, CA must match the slots of Neighbors, since one index serves both.
    /// </summary>
    private static Line2D[] Sides(CellData cell) =>
        [new(cell.PointA, cell.PointB), new(cell.PointB, cell.PointC), new(cell.PointC, cell.PointA)];
}
