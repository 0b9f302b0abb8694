/*
 * Turns a mesh into pixel-space vertices in the shared batch. Draw validates the mesh, reserves
 * room in the context's batch, then fills the vertex and index buffers it gets back. The bounds
 * property works from the same mesh and transform, but does not validate.
 */
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>Draws a <see cref="Mesh"/> with a texture at the object's transform. A malformed mesh is reported once and not drawn.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? reportedMesh;

    public Mesh? mesh { get; set; }

    public Texture? texture { get; set; }

    public Color color { get; set; } = Color.white;

    public override Rect bounds
    {
        get
        {
            if (mesh is null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var local = mesh.GetLocalBounds();
            return WorldBounds(local.xMin, local.yMin, local.xMax, local.yMax);
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        var m = mesh;
        if (m is null || m.triangles.Length == 0) return;
        if (!m.Validate(out var problem))
        {
            // Only the last bad mesh is remembered, by reference, so switching to another bad mesh
            // logs again.
            if (!ReferenceEquals(reportedMesh, m)) EngineLog.Error($"Mesh '{m.name}' on '{name}' is not drawn: {problem}.");
            reportedMesh = m;
            return;
        }
        var world = transform.localToWorldMatrix;
        var view = context.view;
        var vertices = context.batch.Reserve(texture, sharedMaterial, m.vertices.Length, m.triangles.Length, out var indices, out ushort first);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var p = m.vertices[i];
            var uv = i < m.uv.Length ? m.uv[i] : default;
            var tint = i < m.colors.Length ? m.colors[i] * color : color;
            vertices[i] = new Vertex2D(ToPixel(world, view, p.X, p.Y), uv, tint.ToColor32());
        }
        // Mesh indices count from 0 but the batch's from first: with first = 100, triangle 0, 1, 2
        // becomes 100, 101, 102.
        for (int i = 0; i < m.triangles.Length; i++) indices[i] = (ushort)(first + m.triangles[i]);
    }
}
