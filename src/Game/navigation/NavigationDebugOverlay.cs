/*
 * Draws a manager's navigation mesh as thin lines and its debugPath as thicker ones on top. Attach
 * creates the overlay, links it to the manager and gives the manager an empty path list. Draw
 * reads the mesh and path afresh on each call, so it keeps no copy that could go stale.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Tessary.Curatory;

/// <summary>
/// Draws the current navigation mesh and the last path a walker asked for over the scene. Turned on
/// for the whole run by --debug-nav; every navigation mesh manager then carries one.
/// </summary>
public sealed class NavigationDebugOverlay : Renderer
{
    private const float MeshLinePixels = 2f;
    private const float PathLinePixels = 6f;
    private static readonly Color32 MeshColor = new(40, 210, 90, 200);
    private static readonly Color32 PathColor = new(255, 60, 30, 255);

    /// <summary>Set from the command line before the first scene loads.</summary>
    public static bool requested;

    /// <summary>
    /// Filled in by Attach after the component is added, so bounds and Draw both allow for null.
    /// </summary>
    private NavigationMeshManager? manager;

    /// <summary>Puts an overlay on a child of the manager's object, drawn above everything else.</summary>
    internal static void Attach(NavigationMeshManager manager)
    {
        var holder = new SceneObject(nameof(NavigationDebugOverlay));
        holder.transform.SetParent(manager.transform, worldPositionStays: false);
        var overlay = holder.AddComponent<NavigationDebugOverlay>();
        overlay.manager = manager;
        overlay.sortingOrder = short.MaxValue;
        // Draw skips the path while this list is null; an empty list draws nothing until points
        // are added.
        manager.debugPath = new List<Vector2>();
    }

    /// <summary>
    /// Worked out from the triangles' corners on each read, so it follows a changed mesh; without a
    /// manager or cells it is a zero rect.
    /// </summary>
    public override Rect bounds
    {
        get
        {
            var cells = manager?.Mesh.Cells;
            if (cells == null || cells.Count == 0) return Rect.zero;
            // Inverted extremes, so the first corner replaces both.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var cell in cells.Values)
            {
                for (var k = 0; k < 3; k++)
                {
                    var corner = cell.Triangle.GetVertex(k);
                    min = Vector2.Min(min, corner);
                    max = Vector2.Max(max, corner);
                }
            }
            return new Rect(min, max - min);
        }
    }

    protected override void Draw(RenderContext context)
    {
        if (manager == null) return;
        foreach (var cell in manager.Mesh.Cells.Values)
        {
            var t = cell.Triangle;
            // Each triangle draws its own three sides, so an edge shared by two cells is drawn
            // twice.
            Line(context, t.GetPointA(), t.GetPointB(), MeshLinePixels, MeshColor);
            Line(context, t.GetPointB(), t.GetPointC(), MeshLinePixels, MeshColor);
            Line(context, t.GetPointC(), t.GetPointA(), MeshLinePixels, MeshColor);
        }
        var path = manager.debugPath;
        if (path == null) return;
        // Joins each point to the one before: four points give three lines, and none or one gives
        // nothing.
        for (var k = 1; k < path.Count; k++) Line(context, path[k - 1], path[k], PathLinePixels, PathColor);
    }

    private static void Line(RenderContext context, Vector2 from, Vector2 to, float widthPixels, Color32 color)
    {
        // Converts to pixels before widening, so the line keeps its thickness at any zoom.
        var a = context.view.ToPixel(from.X, from.Y);
        var b = context.view.ToPixel(to.X, to.Y);
        var along = b - a;
        var length = along.Length();
        // Skips lines too short to have a direction, which also avoids dividing by zero below.
        if (length < 0.01f) return;
        // Perpendicular to the line and half the width long. For along (30, 40) and width 6, the
        // length is 50 and side is (-40, 30) * 0.06 = (-2.4, 1.8), which is 3 pixels each way.
        var side = new Vector2(-along.Y, along.X) * (widthPixels / 2f / length);
        context.batch.AddQuad(Texture2D.whiteTexture, null,
            new Vertex2D(a + side, Vector2.Zero, color),
            new Vertex2D(b + side, Vector2.UnitX, color),
            new Vertex2D(b - side, Vector2.One, color),
            new Vertex2D(a - side, Vector2.UnitY, color));
    }
}
