/*
 * Finds the shortest chain of mesh cells between two points, with the distance between cell
 * centres as step cost. The constructor flattens the mesh into arrays, and FindPath locates both
 * end cells, searches and walks the predecessors back. The work arrays and queue are reused
 * between searches, so one instance can serve only one search at a time.
 */
using System.Numerics;
using Tessary.PathFinding;

namespace Tessary.Benchmarks.Navigation;

/// <summary>
/// The baseline: a plain Dijkstra over the same cells, from centroid to centroid, answering the
/// corridor of cells without smoothing it.
/// </summary>
internal sealed class CellGraphDijkstra
{
    private readonly PathCell[] cells;
    private readonly int[][] neighbors;
    private readonly float[] distance;
    private readonly int[] previous;
    private readonly PriorityQueue<int, float> queue;

    public CellGraphDijkstra(NavigationMesh mesh)
    {
        cells = mesh.Cells.Values.ToArray();
        // Maps a cell's IndexID to its array position; the search works in positions throughout.
        var position = new Dictionary<int, int>();
        for (var k = 0; k < cells.Length; k++) position[cells[k].IndexID] = k;
        // Negative neighbour ids mark edges without a neighbour and are dropped.
        neighbors = cells.Select(c => c.Neighbors.Where(id => id >= 0).Select(id => position[id]).ToArray()).ToArray();
        distance = new float[cells.Length];
        previous = new int[cells.Length];
        queue = new PriorityQueue<int, float>(cells.Length);
    }

    public bool FindPath(Vector2 start, Vector2 target, List<int> corridor)
    {
        corridor.Clear();
        var from = Locate(start);
        var to = Locate(target);
        if (from < 0 || to < 0) return false;

        // Only distance needs resetting, since previous is read only for cells reached in this
        // search.
        Array.Fill(distance, float.PositiveInfinity);
        queue.Clear();
        distance[from] = 0f;
        previous[from] = -1;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var cell, out var cost))
        {
            // Stopping when the target is dequeued, not when it is first queued, ensures its
            // distance is final.
            if (cell == to) break;
            // The queue has no decrease-key, so a cell queued at 7 and later at 5 appears twice;
            // the entry with 7 is skipped here.
            if (cost > distance[cell]) continue;
            foreach (var next in neighbors[cell])
            {
                var through = cost + Vector2.Distance(cells[cell].Center, cells[next].Center);
                if (through >= distance[next]) continue;
                distance[next] = through;
                previous[next] = cell;
                queue.Enqueue(next, through);
            }
        }
        if (float.IsPositiveInfinity(distance[to])) return true;
        // The corridor holds array positions, target first, and ends at the start cell, whose
        // predecessor is -1.
        for (var cell = to; cell >= 0; cell = previous[cell]) corridor.Add(cell);
        return true;
    }

    private int Locate(Vector2 point)
    {
        // A linear scan in which the first matching cell wins; -1 means the point lies in no cell.
        for (var k = 0; k < cells.Length; k++)
        {
            if (cells[k].IsPointInTriangle(point)) return k;
        }
        return -1;
    }
}
