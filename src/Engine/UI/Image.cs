/*
 * Turns a sprite, or a plain colour when there is none, into quads or a triangle fan in the
 * rectangle's local space. Property setters go through SetSprite or SetMesh, which ignore
 * unchanged values and otherwise mark the graphic dirty; the next GetMesh in the base class then
 * calls OnPopulateMesh. That method picks a generator by type, and the generators share the active
 * sprite's texture coordinates, the drawing rectangle and the scale from sprite pixels to canvas
 * units. The same sprite and scale supply the preferred size for layout, and the sprite's texture
 * is handed over when the mesh is drawn.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>
/// Draws a sprite stretched, nine-sliced, tiled or partly filled (horizontal, vertical or radial);
/// without a sprite it is a solid box of its colour. Subclasses may override the mesh builder.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    /// <summary>
    /// The numeric order matters: RadialGeometry turns a full-circle origin into an angle by adding
    /// a quarter turn per step from the bottom.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private Sprite? spriteValue;
    private Sprite? overrideValue;
    private Type typeValue;
    private FillMethod fillMethodValue = FillMethod.Radial360;
    private float fillAmountValue = 1f;
    /// <summary>
    /// Its meaning depends on the fill method: an edge for straight fills, a corner for Radial90,
    /// and an edge for the other radials. Radial180 counts bottom, left, top, right, while
    /// Radial360 counts bottom, right, top, left, so 1 is left in one and right in the other.
    /// </summary>
    private int fillOriginValue;
    private bool clockwise = true;
    private bool center = true;
    private bool aspect;
    private float multiplier = 1f;

    public Sprite? sprite { get => spriteValue; set => SetSprite(ref spriteValue, value); }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get => overrideValue; set => SetSprite(ref overrideValue, value); }

    /// <summary>
    /// The override wins while it is set; drawing, texture and measuring all read this one, so they
    /// agree on the sprite.
    /// </summary>
    public Sprite? activeSprite => overrideValue ?? spriteValue;

    public Type type { get => typeValue; set => SetMesh(ref typeValue, value); }
    public FillMethod fillMethod { get => fillMethodValue; set => SetMesh(ref fillMethodValue, value); }
    /// <summary>
    /// Clamped before the comparison in SetMesh, so writing 1.5 to an image that is already full
    /// causes no rebuild.
    /// </summary>
    public float fillAmount { get => fillAmountValue; set => SetMesh(ref fillAmountValue, Math.Clamp(value, 0f, 1f)); }
    public int fillOrigin { get => fillOriginValue; set => SetMesh(ref fillOriginValue, value); }
    public bool fillClockwise { get => clockwise; set => SetMesh(ref clockwise, value); }
    public bool fillCenter { get => center; set => SetMesh(ref center, value); }
    public bool preserveAspect { get => aspect; set => SetMesh(ref aspect, value); }
    /// <summary>
    /// The lower limit keeps the divisions of borders and tile sizes away from zero.
    /// </summary>
    public float pixelsPerUnitMultiplier { get => multiplier; set => SetMesh(ref multiplier, Math.Max(0.01f, value)); }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit => (activeSprite?.pixelsPerUnit ?? 100f) / (canvas?.referencePixelsPerUnit ?? 100f);

    /// <summary>
    /// Scales borders and tiles only: a multiplier of 2 halves their size in canvas units, while
    /// the native size ignores it.
    /// </summary>
    public float multipliedPixelsPerUnit => pixelsPerUnit * multiplier;

    public Texture? mainTexture => activeSprite?.texture;

    public bool hasBorder => activeSprite?.hasBorder ?? false;

    public float minWidth => 0;
    public float minHeight => 0;
    public virtual float preferredWidth => PreferredSize(0);
    public virtual float preferredHeight => PreferredSize(1);
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>
    /// Nothing to prepare here or in the vertical pass, because the preferred sizes are worked out
    /// whenever they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        var rt = rectTransform;
        // With both anchors at one point the size delta is the size itself, no longer an addition
        // to a stretched span.
        rt.anchorMax = rt.anchorMin;
        // A sprite 200 pixels wide at 200 pixels per unit, on a canvas with a reference of 100,
        // becomes 100 units wide.
        rt.sizeDelta = new Vector2(s.rect.width, s.rect.height) / pixelsPerUnit;
        SetAllDirty();
    }

    /// <summary>The rectangle to draw in: the whole rect, or the sprite's aspect fitted inside around the pivot.</summary>
    public Rect GetDrawingRect(bool shouldPreserveAspect)
    {
        var r = rectTransform.rect;
        var s = activeSprite;
        if (!shouldPreserveAspect || s is null || r.width <= 0 || r.height <= 0) return r;
        float spriteRatio = s.rect.width / s.rect.height;
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        // A sprite wider in shape than the rectangle keeps the full width and loses height. A 200
        // by 100 sprite in a 100 by 100 rectangle gets a height of 50, and a pivot Y of 0.5 leaves
        // 25 free below it.
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    /// <summary>
    /// Without a sprite no texture is bound, so the vertex colours alone give the solid box.
    /// </summary>
    protected internal override TextureHandle GetTexture(IGraphicsDevice device, in UIVertex vertex) =>
        activeSprite?.texture.GetHandle(device) ?? TextureHandle.None;

    protected internal override Texture? GetTextureSource(in UIVertex vertex) => activeSprite?.texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var s = activeSprite;
        var c = color.ToColor32();
        // A sliced image whose sprite has no border, and a tiled one without a sprite, fall
        // through to the plain quad. Preserving the aspect affects only that quad and the filled
        // shapes.
        switch (typeValue)
        {
            case Type.Sliced when s is { hasBorder: true }:
                GenerateSliced(vh, s, c, true);
                break;
            case Type.Tiled when s is not null && !s.hasBorder:
                GenerateTiled(vh, s, c);
                break;
            // A bordered sprite is drawn in nine stretched pieces rather than repeated, with the
            // middle piece left out when fillCenter is off.
            case Type.Tiled when s is not null:
                GenerateSliced(vh, s, c, center);
                break;
            case Type.Filled:
                GenerateFilled(vh, c);
                break;
            default:
                AddQuad(vh, GetDrawingRect(aspect), SpriteUtility.GetOuterUV(s), c);
                break;
        }
    }

    private static void AddQuad(VertexHelper vh, Rect r, Vector4 uv, Color32 c) =>
        vh.AddRect(r.min, r.max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), c);

    /// <summary>
    /// Four cuts on each axis give nine cells, and the texture is cut at the matching border
    /// positions, so corners keep their size while the cells between them stretch. Borders of 10 in
    /// a rectangle 100 wide cut it at 0, 10, 90 and 100.
    /// </summary>
    private void GenerateSliced(VertexHelper vh, Sprite s, Color32 c, bool drawCenter)
    {
        var r = rectTransform.rect;
        // Borders come in sprite pixels, ordered left, bottom, right, top, and are converted to
        // canvas units before fitting.
        var border = AdjustedBorder(s.border / multipliedPixelsPerUnit, r);
        var outer = SpriteUtility.GetOuterUV(s);
        var inner = SpriteUtility.GetInnerUV(s);
        Span<float> xs = stackalloc[] { r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax };
        Span<float> ys = stackalloc[] { r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax };
        Span<float> us = stackalloc[] { outer.X, inner.X, inner.Z, outer.Z };
        Span<float> vs = stackalloc[] { outer.Y, inner.Y, inner.W, outer.W };
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (!drawCenter && x == 1 && y == 1) continue;
                // A missing border, or borders that use up the whole rectangle, leave cells
                // without area; these add no geometry.
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), c);
            }
        }
    }

    /// <summary>Shrinks borders that do not fit the rectangle, each pair in proportion.</summary>
    public static Vector4 AdjustedBorder(Vector4 border, Rect r)
    {
        float horizontal = border.X + border.Z, vertical = border.Y + border.W;
        // Borders of 30 and 10 in a width of 20 are halved to 15 and 5, which leaves no middle
        // column. The test against zero avoids a division by zero when the width is negative and
        // there are no borders.
        if (horizontal > r.width && horizontal > 0)
        {
            float k = r.width / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        if (vertical > r.height && vertical > 0)
        {
            float k = r.height / vertical;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>
    /// Lays tiles from the bottom left. The last column and row are cut at the rectangle's edge and
    /// their texture range is cut by the same share: tiles of 40 in a width of 100 start at 0, 40
    /// and 80, and the last shows half of the sprite's width.
    /// </summary>
    private void GenerateTiled(VertexHelper vh, Sprite s, Color32 c)
    {
        const int maxTiles = 4000;
        var r = rectTransform.rect;
        var uv = SpriteUtility.GetOuterUV(s);
        float tileW = s.rect.width / multipliedPixelsPerUnit, tileH = s.rect.height / multipliedPixelsPerUnit;
        // Bounds the mesh size. Tiles of 2 in a 100 by 100 rectangle make 2500 and are drawn;
        // tiles of 1 would make 10000, so one stretched quad is drawn instead.
        if (tileW <= 0 || tileH <= 0 || r.width / tileW * (r.height / tileH) > maxTiles)
        {
            AddQuad(vh, r, uv, c);
            return;
        }
        // The small tolerance stops rounding in the repeated additions from adding a sliver of a
        // tile at the far edge.
        for (float y = r.yMin; y < r.yMax - 0.001f; y += tileH)
        {
            float y2 = Math.Min(y + tileH, r.yMax);
            float v2 = uv.Y + (uv.W - uv.Y) * (y2 - y) / tileH;
            for (float x = r.xMin; x < r.xMax - 0.001f; x += tileW)
            {
                float x2 = Math.Min(x + tileW, r.xMax);
                float u2 = uv.X + (uv.Z - uv.X) * (x2 - x) / tileW;
                vh.AddRect(new Vector2(x, y), new Vector2(x2, y2), new Vector2(uv.X, uv.Y), new Vector2(u2, v2), c);
            }
        }
    }

    private void GenerateFilled(VertexHelper vh, Color32 c)
    {
        // An empty fill adds no vertices at all.
        if (fillAmountValue < 0.001f) return;
        var r = GetDrawingRect(aspect);
        var uv = SpriteUtility.GetOuterUV(activeSprite);
        float f = fillAmountValue;
        switch (fillMethodValue)
        {
            case FillMethod.Horizontal:
            {
                // Geometry and texture range shrink together, so the sprite is uncovered rather
                // than squashed. A quarter fill from the right of a rectangle 200 wide draws its
                // last 50 units with the last quarter of the texture. An origin other than Right
                // fills from the left.
                float w = r.width * f, du = (uv.Z - uv.X) * f;
                bool fromRight = fillOriginValue == (int)OriginHorizontal.Right;
                var part = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                AddQuad(vh, part, fromRight ? new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.X + du, uv.W), c);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f, dv = (uv.W - uv.Y) * f;
                bool fromTop = fillOriginValue == (int)OriginVertical.Top;
                var part = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                AddQuad(vh, part, fromTop ? new Vector4(uv.X, uv.W - dv, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv), c);
                break;
            }
            // The three radial methods share one fan and differ only in its centre, start angle
            // and full sweep.
            default:
                RadialFan(vh, r, uv, c);
                break;
        }
    }

    /// <summary>A radial fill as a triangle fan from its centre to the rectangle's outline.</summary>
    private void RadialFan(VertexHelper vh, Rect r, Vector4 uv, Color32 c)
    {
        var (centre, start, sweep) = RadialGeometry(r);
        sweep *= fillAmountValue;
        // Angles grow counter-clockwise with y up, so a clockwise fill runs through them
        // backwards.
        float direction = clockwise ? -1f : 1f;
        // At most six entries are used: the start point, four corners and the end point.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> order = stackalloc float[8];
        int n = 0;
        points[n] = OutlinePoint(r, centre, start);
        order[n++] = 0;
        Span<Vector2> corners = stackalloc[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // For Radial90 the centre is itself a corner, which has no direction from there.
            if (d.LengthSquared() < 1e-6f) continue;
            // How far the fill must turn from its start to reach this corner. For a half-filled,
            // clockwise Radial360 from the bottom of a square, the bottom-left corner lies at 45
            // degrees and the top-left at 135, both inside the sweep of 180; the right-hand
            // corners come at 225 and 315 and are dropped.
            float relative = Normalize((MathF.Atan2(d.Y, d.X) - start) * direction);
            // A corner practically at the start or end is left out, as the outline point there
            // already covers it and a second would add an empty triangle.
            if (relative > 1e-4f && relative < sweep - 1e-4f)
            {
                points[n] = corner;
                order[n++] = relative;
            }
        }
        points[n] = OutlinePoint(r, centre, start + sweep * direction);
        order[n++] = sweep;
        // Corners between the start and end, in sweep order.
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0 && order[j] < order[j - 1]; j--)
            {
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
                (points[j], points[j - 1]) = (points[j - 1], points[j]);
            }
        }
        // Maps a local position to the same relative place in the sprite, so a growing fill does
        // not move the picture. The lower limits avoid dividing by zero in a flat rectangle.
        Vector2 UvAt(Vector2 p) => new(uv.X + (uv.Z - uv.X) * (p.X - r.x) / Math.Max(r.width, 1e-6f), uv.Y + (uv.W - uv.Y) * (p.Y - r.y) / Math.Max(r.height, 1e-6f));
        int first = vh.currentVertCount;
        vh.AddVert(new Vector3(centre, 0), c, UvAt(centre));
        for (int i = 0; i < n; i++) vh.AddVert(new Vector3(points[i], 0), c, UvAt(points[i]));
        // Each neighbouring pair of outline points closes one triangle with the centre, so n
        // points give n - 1 triangles.
        for (int i = 0; i + 1 < n; i++) vh.AddTriangle(first, first + i + 1, first + i + 2);
    }

    /// <summary>
    /// Gives the fan's centre, its start angle in radians and the sweep of a complete fill; the
    /// caller scales the sweep by the fill amount and applies the direction.
    /// </summary>
    private (Vector2 centre, float start, float sweep) RadialGeometry(Rect r)
    {
        const float quarter = MathF.PI / 2;
        // Keeps the lookup inside its four entries by wrapping: 4 acts as 0 and -1 as 3.
        int o = fillOriginValue & 3;
        switch (fillMethodValue)
        {
            case FillMethod.Radial90:
            {
                // Origins name the corner: bottom-left, top-left, top-right, bottom-right.
                Span<Vector2> at = stackalloc[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
                float edgeAngle = o * -quarter + quarter;
                // From the bottom-left corner a clockwise fill starts pointing up and ends
                // pointing right; the other direction starts at right and ends at up.
                return (at[o], clockwise ? edgeAngle : edgeAngle - quarter, quarter);
            }
            case FillMethod.Radial180:
            {
                // Origins name the edge: bottom, left, top, right.
                Span<Vector2> at = stackalloc Vector2[] { new(r.center.X, r.yMin), new(r.xMin, r.center.Y), new(r.center.X, r.yMax), new(r.xMax, r.center.Y) };
                // The direction from the edge's midpoint into the rectangle. For the bottom edge
                // it is up, so a clockwise fill starts a quarter turn before it, at left, and ends
                // at right.
                float inward = quarter - o * quarter;
                return (at[o], clockwise ? inward + quarter : inward - quarter, MathF.PI);
            }
            default:
                // Origins: bottom, right, top, left.
                return (r.center, -quarter + o * quarter, MathF.Tau);
        }
    }

    private static float Normalize(float angle)
    {
        // The remainder keeps the sign of the angle, so a negative one needs a full turn added:
        // -225 degrees becomes 135.
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    /// <summary>
    /// Follows a ray from the centre and stops at the nearer of the vertical and horizontal sides
    /// it faces. A ray parallel to a pair of sides gets an infinite distance to them, so the other
    /// pair decides; the final clamp removes rounding overshoot.
    /// </summary>
    private static Vector2 OutlinePoint(Rect r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = d.X > 1e-6f ? (r.xMax - centre.X) / d.X : d.X < -1e-6f ? (r.xMin - centre.X) / d.X : float.PositiveInfinity;
        float ty = d.Y > 1e-6f ? (r.yMax - centre.Y) / d.Y : d.Y < -1e-6f ? (r.yMin - centre.Y) / d.Y : float.PositiveInfinity;
        var p = centre + d * Math.Max(0, Math.Min(tx, ty));
        return Vector2.Clamp(p, r.min, r.max);
    }

    private float PreferredSize(int axis)
    {
        var s = activeSprite;
        if (s is null) return 0;
        // Sliced and tiled images ask only for room for their borders, as the middle can take any
        // size; without a border that is 0.
        if (typeValue is Type.Sliced or Type.Tiled)
        {
            var b = s.border / multipliedPixelsPerUnit;
            return axis == 0 ? b.X + b.Z : b.Y + b.W;
        }
        return (axis == 0 ? s.rect.width : s.rect.height) / pixelsPerUnit;
    }

    /// <summary>
    /// A different sprite may change the preferred size as well as the mesh, so the layout above is
    /// asked to measure again.
    /// </summary>
    private void SetSprite(ref Sprite? field, Sprite? value)
    {
        if (ReferenceEquals(field, value)) return;
        field = value;
        SetAllDirty();
    }

    /// <summary>
    /// Skipping equal values lets code write a property every frame without forcing a rebuild each
    /// time.
    /// </summary>
    private void SetMesh<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
