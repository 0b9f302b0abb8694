/*
 * Queues meshes in two reused arrays and sends them to the graphics device in one draw while
 * texture, material and clip stay the same. Begin sets the device's default state, Add appends
 * meshes, and End draws the remainder and restores the defaults. The scissor and material fields
 * mirror what the device was last given, so other drawing belongs between End and the next Begin.
 */
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI.Rendering;

/// <summary>Merges consecutive meshes that share texture, material and clip into one device draw.</summary>
internal sealed class CanvasBatcher
{
    private Vertex2D[] vertices = new Vertex2D[4096];
    private ushort[] indices = new ushort[8192];
    private int vertexCount, indexCount;
    private TextureHandle texture;
    private Material? material;
    private IntRect? scissor;
    private IGraphicsDevice device = null!;

    public void Begin(IGraphicsDevice target)
    {
        device = target;
        vertexCount = indexCount = 0;
        scissor = null;
        material = null;
        device.SetScissor(null);
        device.SetShader(ShaderHandle.Default);
        device.SetBlendMode(BlendMode.Alpha);
    }

    public void Add(TextureHandle newTexture, Material? newMaterial, IntRect? clip, ReadOnlySpan<Vertex2D> meshVertices, ReadOnlySpan<ushort> meshIndices)
    {
        if (meshIndices.IsEmpty) return;
        // Indices are 16-bit, so a batch holds at most 65535 vertices: with 65000 queued, a mesh
        // of 600 starts a new one.
        if (newTexture != texture || !ReferenceEquals(newMaterial, material) || clip != scissor || vertexCount + meshVertices.Length > ushort.MaxValue)
        {
            // Must precede the state changes below, because the queued triangles belong to the old
            // texture, shader and scissor.
            Flush();
            texture = newTexture;
            if (!ReferenceEquals(newMaterial, material))
            {
                material = newMaterial;
                if (material is null)
                {
                    device.SetShader(ShaderHandle.Default);
                    device.SetBlendMode(BlendMode.Alpha);
                }
                else
                {
                    material.Bind(device);
                }
            }
            if (clip != scissor)
            {
                scissor = clip;
                device.SetScissor(clip);
            }
        }
        Ensure(ref vertices, vertexCount + meshVertices.Length);
        Ensure(ref indices, indexCount + meshIndices.Length);
        meshVertices.CopyTo(vertices.AsSpan(vertexCount));
        // Mesh indices count from zero, so they shift past the vertices already queued: index 2
        // after 100 vertices becomes 102.
        for (int i = 0; i < meshIndices.Length; i++) indices[indexCount + i] = (ushort)(meshIndices[i] + vertexCount);
        vertexCount += meshVertices.Length;
        indexCount += meshIndices.Length;
    }

    public void End()
    {
        Flush();
        if (scissor is not null) device.SetScissor(null);
        if (material is not null)
        {
            device.SetShader(ShaderHandle.Default);
            device.SetBlendMode(BlendMode.Alpha);
        }
        scissor = null;
        material = null;
        texture = TextureHandle.None;
    }

    private void Flush()
    {
        // Nothing is queued on the first Add after Begin, so a state change there costs no draw.
        if (indexCount == 0) return;
        device.DrawTriangles(texture, vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
        vertexCount = indexCount = 0;
    }

    private static void Ensure<T>(ref T[] array, int length)
    {
        // Resizing keeps the meshes already queued; 4096 grows to 8192 for 5000, but straight to
        // 10000 for 10000.
        if (array.Length < length) Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }
}
