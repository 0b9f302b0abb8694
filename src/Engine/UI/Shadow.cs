/*
 * Rebuilds the graphic's mesh with shifted copies ahead of the original. ModifyMesh passes its
 * single offset to AddCopies, which derived effects can call with several. The colour and distance
 * setters mark the graphic's vertices dirty, so that the mesh is built again with the new values.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>Draws a tinted copy of the graphic's mesh behind it, shifted by <see cref="effectDistance"/>.</summary>
public class Shadow : BaseMeshEffect
{
    private Color effectColorValue = new(0, 0, 0, 0.5f);
    private Vector2 effectDistanceValue = new(1, -1);

    public Color effectColor
    {
        get => effectColorValue;
        set
        {
            effectColorValue = value;
            graphic?.SetVerticesDirty();
        }
    }

    public Vector2 effectDistance
    {
        get => effectDistanceValue;
        set
        {
            effectDistanceValue = value;
            graphic?.SetVerticesDirty();
        }
    }

    /// <summary>Multiply the copy's alpha by the original's, so faded text fades its shadow.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        AddCopies(vh, stackalloc[] { effectDistanceValue });
    }

    /// <summary>Puts one shifted, tinted copy of the mesh per offset underneath the original.</summary>
    protected void AddCopies(VertexHelper vh, ReadOnlySpan<Vector2> offsets)
    {
        var vertices = vh.vertexList;
        var indices = vh.indexList;
        int count = vertices.Count, indexCount = indices.Count;
        var tint = effectColorValue.ToColor32();
        var copies = new List<UIVertex>(count * (offsets.Length + 1));
        var copyIndices = new List<int>(indexCount * (offsets.Length + 1));
        for (int k = 0; k < offsets.Length; k++)
        {
            for (int i = 0; i < count; i++)
            {
                var v = vertices[i];
                v.position += new Vector3(offsets[k], 0);
                // At tint alpha 128, a vertex of alpha 128 gives 128 * 128 / 255 = 64 in whole
                // numbers.
                byte alpha = useGraphicAlpha ? (byte)(tint.A * v.color.A / 255) : tint.A;
                v.color = new Color32(tint.R, tint.G, tint.B, alpha);
                copies.Add(v);
            }
            // Copy k starts at vertex k * count, so with 4 vertices index 2 of the second copy
            // becomes 6.
            for (int i = 0; i < indexCount; i++) copyIndices.Add(indices[i] + k * count);
        }
        // The original comes last in both lists, so its triangles are drawn over the copies.
        int shift = offsets.Length * count;
        copies.AddRange(vertices);
        foreach (int i in indices) copyIndices.Add(i + shift);
        // Everything has been copied out by now; clearing earlier could empty the lists being
        // read.
        vh.Clear();
        foreach (var v in copies) vh.AddVert(v);
        for (int i = 0; i < copyIndices.Count; i += 3) vh.AddTriangle(copyIndices[i], copyIndices[i + 1], copyIndices[i + 2]);
    }
}
