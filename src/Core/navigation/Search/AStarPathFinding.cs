using System.Numerics;
using Tessary.PathFinding.Polygon;
using Tessary.Service;
using SegmentMath = Tessary.PathFinding.Utility.PolygonUtility;

namespace Tessary.PathFinding;

/// <summary>
/// A* over the cells of one mesh. Each cell is entered where the line to the target crosses its side
/// (or at the side's end nearer the target), and the corridor found is straightened by a funnel walk.
/// Lists and cells are reused from search to search, so a query allocates nothing once warmed up.
/// </summary>
public sealed class AStarPathFinding : IPathFinding
{
    private static readonly ILogger logger = new EngineLogger(typeof(AStarPathFinding));

    private readonly OrderedDictionary<int, PathCell> cellDic;
    private readonly BinaryHeap<PathCell> openList = new(false);
    private readonly List<PathCell> closeList = new();
    private readonly List<PathCell> cellPath = new();
    private int searchStamp;

    public AStarPathFinding(OrderedDictionary<int, PathCell> cellDic) => this.cellDic = cellDic;

    public PathCell? GetPathCell(int index) => cellDic.GetValueOrDefault(index);

    public bool FindPath(Vector2 startPosition, Vector2 targetPosition, List<Vector2> outPath)
    {
        var startCell = FindPointInPathCell(startPosition);
        var endCell = FindPointInPathCell(targetPosition);
        outPath.Clear();
        if (startCell == null || endCell == null)
        {
            logger.Warn("Can't find a way. {0}", PlanePoint.ToText(targetPosition));
            return false;
        }
        if (startCell == endCell)
        {
            outPath.Add(startPosition);
            outPath.Add(targetPosition);
            return true;
        }
        BuildPath(startCell, startPosition, endCell, targetPosition, outPath);
        return true;
    }

    /// <summary>The first cell in file order that holds the point.</summary>
    public PathCell? FindPointInPathCell(Vector2 point)
    {
        for (var k = 0; k < cellDic.Count; k++)
        {
            var cell = cellDic.GetAt(k).Value;
            if (cell.IsPointInTriangle(point)) return cell;
        }
        return null;
    }

    public void BuildPath(PathCell startCell, Vector2 startPos, PathCell endCell, Vector2 endPos, List<Vector2> pathList)
    {
        openList.Clear();
        closeList.Clear();
        searchStamp++;
        startCell.F = startCell.G = startCell.H = 0f;
        startCell.keyPoint = startPos;
        startCell.parent = null;
        Reach(startCell);
        openList.Push(startCell);

        while (openList.Length > 0)
        {
            var current = openList.Pop()!;
            current.closed = true;
            closeList.Add(current);
            if (current == endCell)
            {
                GetKeyPointPath(startPos, endPos, endCell, pathList);
                return;
            }

            for (var side = 0; side < 3; side++)
            {
                var id = current.Neighbors[side];
                if (id < 0 || !cellDic.TryGetValue(id, out var neighbor)) continue;
                var reached = neighbor.searchStamp == searchStamp;
                if (reached && neighbor.closed) continue;

                var crossing = CrossingPoint(current.GetTriangleSide(side), current.keyPoint, endPos);
                var g = current.G + Vector2.Distance(crossing, current.keyPoint);
                if (reached)
                {
                    if (g >= neighbor.G) continue;
                    // The estimate stays the one made when the cell was first reached.
                    neighbor.parent = current;
                    neighbor.keyPoint = crossing;
                    neighbor.G = g;
                    neighbor.F = g + neighbor.H;
                    openList.Refresh(neighbor);
                }
                else
                {
                    Reach(neighbor);
                    neighbor.parent = current;
                    neighbor.ComputeHeuristic(endPos, crossing);
                    neighbor.G = g;
                    neighbor.F = g + neighbor.H;
                    neighbor.keyPoint = crossing;
                    openList.Push(neighbor);
                }
            }
        }
    }

    private void Reach(PathCell cell)
    {
        cell.searchStamp = searchStamp;
        cell.closed = false;
    }

    // Where the straight line from the entry point to the target crosses the side, or else the side's end nearer the target.
    private static Vector2 CrossingPoint(Line2D side, Vector2 from, Vector2 target)
    {
        if (SegmentMath.LineSegmentsIntersection(side.PointA, side.PointB, from, target, out var crossing)) return crossing;
        return Vector2.DistanceSquared(side.PointB, target) < Vector2.DistanceSquared(side.PointA, target)
            ? side.PointB
            : side.PointA;
    }

    /// <summary>The smoothed path through the corridor of the last search, or nothing when there is none.</summary>
    public List<Vector2>? GetKeyPointPath(Vector2 start, Vector2 end, PathCell endCell, List<Vector2> pathPointList)
    {
        endCell.keyPoint = end;
        if (!GetCellPath(endCell, cellPath)) return null;
        pathPointList.Add(start);
        if (cellPath.Count == 1)
        {
            pathPointList.Add(end);
            return pathPointList;
        }

        var wayPoint = new WayPoint(cellPath[0], start);
        while (!PlanePoint.AreEqual(wayPoint.position, end))
        {
            wayPoint = GetLineOfSightWayPoint(wayPoint, cellPath, end);
            pathPointList.Add(wayPoint.position);
        }
        return pathPointList;
    }

    /// <summary>The corridor from the start cell to the end cell, with each cell's way out recorded.</summary>
    public bool GetCellPath(PathCell endCell, List<PathCell> list)
    {
        if (closeList.Count == 0) return false;
        list.Clear();
        list.Add(endCell);
        for (var child = endCell; child.parent != null; child = child.parent)
        {
            var parent = child.parent;
            parent.SetAndGetOutWall(child.IndexID);
            parent.keyPointOut = child.keyPoint;
            list.Add(parent);
        }
        list.Reverse();
        return true;
    }

    /// <summary>One funnel step: the next corner the walker must turn at, seen from the given corner.</summary>
    public WayPoint GetLineOfSightWayPoint(WayPoint wayPoint, List<PathCell> cellPath, Vector2 end)
    {
        var i = cellPath.IndexOf(wayPoint.cell);
        var exit = wayPoint.cell.GetTriangleSide(wayPoint.cell.outWall);
        var lineA = new Line2D(wayPoint.position, exit.PointA);
        var lineB = new Line2D(wayPoint.position, exit.PointB);
        // The A-side corner of the portal before this one. Consecutive portals share one corner, so
        // the other one is the new corner; the A-line's end cannot tell, once it has been narrowed to
        // a crossing point rather than a corner, and the corners behind it would go unseen.
        var portalA = exit.PointA;
        // Where each line's end was last narrowed: a turn there restarts from that cell's portal, so
        // the next leg cannot skip the portals between the corner and the cell that showed the turn.
        var first = i;
        int narrowedA = i, narrowedB = i;
        var last = cellPath.Count - 1;

        while (true)
        {
            i++;
            if (i > last) return new WayPoint(cellPath[last], end);
            var cell = cellPath[i];

            Vector2 q;
            bool onSideA;
            if (i == last)
            {
                q = end;
                onSideA = true;
            }
            else
            {
                var side = cell.GetTriangleSide(cell.outWall);
                onSideA = !PlanePoint.AreEqual(side.PointA, portalA);
                q = onSideA ? side.PointA : side.PointB;
                portalA = side.PointA;
            }

            var a = AgainstA(ref lineA, q);
            if (onSideA && i != last && a == Placement.Outside)
            {
                q = cell.keyPointOut;
                a = Classify(lineA.SignedDistance(q));
            }

            var b = AgainstB(ref lineB, q);
            if (!onSideA && b == Placement.Outside)
            {
                q = cell.keyPointOut;
                b = Flip(Classify(lineB.SignedDistance(q)));
            }

            if (a == Placement.Inside && b == Placement.Inside)
            {
                if (onSideA)
                {
                    lineA.PointB = q;
                    narrowedA = i;
                }
                else
                {
                    lineB.PointB = q;
                    narrowedB = i;
                }
            }
            else if (a == Placement.Outside)
            {
                return new WayPoint(narrowedA > first ? cellPath[narrowedA] : cell, lineA.PointB);
            }
            else if (b == Placement.Outside)
            {
                return new WayPoint(narrowedB > first ? cellPath[narrowedB] : cell, lineB.PointB);
            }
        }
    }

    private enum Placement
    {
        Inside,
        Outside,
        OnLine,
    }

    private static Placement Classify(float leftDistance) => leftDistance switch
    {
        > PolygonUtility.Epsilon => Placement.Inside,
        < -PolygonUtility.Epsilon => Placement.Outside,
        _ => Placement.OnLine,
    };

    private static Placement Flip(Placement placement) => placement switch
    {
        Placement.Inside => Placement.Outside,
        Placement.Outside => Placement.Inside,
        _ => Placement.OnLine,
    };

    // Inside the A-line is its left; a point within the tolerance, or any point of a degenerate line, counts as inside.
    private static Placement AgainstA(ref Line2D lineA, Vector2 q) =>
        lineA.SignedDistance(q) < -PolygonUtility.Epsilon && !PlanePoint.AreEqual(lineA.PointA, lineA.PointB)
            ? Placement.Outside
            : Placement.Inside;

    // Inside the B-line is its right.
    private static Placement AgainstB(ref Line2D lineB, Vector2 q) =>
        lineB.SignedDistance(q) > PolygonUtility.Epsilon && !PlanePoint.AreEqual(lineB.PointA, lineB.PointB)
            ? Placement.Outside
            : Placement.Inside;
}
