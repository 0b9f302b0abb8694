/*
 * Draws a navigation mesh straight into the render batch, converting its world corners to pixels
 * through the context's view. Draw goes over the cells twice, first for the floor and then for the
 * lines, and Line builds each stroke as a thin quad. The mesh must be assigned from outside; until
 * then nothing is drawn and the bounds are empty.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.PathFinding;

namespace Tessary.Curatory;

/// <summary>
/// The preview's view of a navigation mesh: the walkable floor as a soft tint with its cells faintly drawn and its
/// walls outlined, under the figures and furniture rather than over the whole picture.
/// </summary>
public sealed class NavigationFloorHighlight : Renderer
{
    private const float CellLinePixels = 2f;
    private const float WallLinePixels = 4f;
    private static readonly Color32 FloorColor = new(110, 225, 150, 70);
    private static readonly Color32 CellColor = new(40, 170, 90, 150);
    private static readonly Color32 WallColor = new(46, 150, 80, 230);

    public NavigationMesh? mesh;

    /// <summary>
    /// Worked out again from the corners of the cells at each read, so it follows a changed mesh at
    /// the cost of a full pass.
    /// </summary>
    public override Rect bounds
    {
        get
        {
            var cells = mesh?.Cells;
            if (cells == null || cells.Count == 0) return Rect.zero;
            // Starting from the opposite extremes lets the first corner replace both values.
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
        if (mesh == null) return;
        foreach (var cell in mesh.Cells.Values)
        {
            var t = cell.Triangle;
            var a = context.view.ToPixel(t.GetPointA().X, t.GetPointA().Y);
            var b = context.view.ToPixel(t.GetPointB().X, t.GetPointB().Y);
            var c = context.view.ToPixel(t.GetPointC().X, t.GetPointC().Y);
            // The batch takes quads, so the triangle repeats corner c and the fourth side has no
            // length.
            context.batch.AddQuad(Texture2D.whiteTexture, null, new Vertex2D(a, Vector2.Zero, FloorColor), new Vertex2D(b, Vector2.UnitX, FloorColor),
                new Vertex2D(c, Vector2.One, FloorColor), new Vertex2D(c, Vector2.UnitY, FloorColor));
        }
        // A separate pass, so that no neighbour's floor tint is laid over a line already drawn.
        foreach (var cell in mesh.Cells.Values)
        {
            for (var side = 0; side < 3; side++)
            {
                var line = cell.GetTriangleSide(side);
                // A negative neighbour means no cell lies across this side, which makes it an
                // outer wall.
                bool wall = cell.Neighbors[side] < 0;
                Line(context, line.PointA, line.PointB, wall ? WallLinePixels : CellLinePixels, wall ? WallColor : CellColor);
            }
        }
    }

    private static void Line(RenderContext context, Vector2 from, Vector2 to, float widthPixels, Color32 color)
    {
        // Converting to pixels first keeps the line width the same at any zoom.
        var a = context.view.ToPixel(from.X, from.Y);
        var b = context.view.ToPixel(to.X, to.Y);
        var along = b - a;
        var length = along.Length();
        // Too short to see, and the length is a divisor below.
        if (length < 0.01f) return;
        // Half the width at right angles to the line: along (10, 0) with width 4 gives (0, 2),
        // added on one side and subtracted on the other.
        var side = new Vector2(-along.Y, along.X) * (widthPixels / 2f / length);
        context.batch.AddQuad(Texture2D.whiteTexture, null,
            new Vertex2D(a + side, Vector2.Zero, color),
            new Vertex2D(b + side, Vector2.UnitX, color),
            new Vertex2D(b - side, Vector2.One, color),
            new Vertex2D(a - side, Vector2.UnitY, color));
    }
}
