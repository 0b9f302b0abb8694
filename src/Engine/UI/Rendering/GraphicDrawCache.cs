using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI.Rendering;

/// <summary>
/// A graphic's mesh as the device wants it (screen pixels, y down, tinted and faded), kept while
/// neither the mesh, the transform nor the tint changes, so a still screen only copies vertices.
/// </summary>
internal sealed class GraphicDrawCache
{
    private Vertex2D[] vertices = Array.Empty<Vertex2D>();
    private ushort[] indices = Array.Empty<ushort>();
    private readonly List<(int start, int count, TextureHandle texture, Texture? source)> runs = new();
    private Matrix4x4 matrix;
    private Vector4 multiplier;
    private float screenHeight;
    private IGraphicsDevice? device;
    private int meshVersion = -1;

    public int vertexCount { get; private set; }

    public int indexCount { get; private set; }

    /// <summary>Screen-space (y up) bounds of the mesh.</summary>
    public Vector2 boundsMin { get; private set; }

    public Vector2 boundsMax { get; private set; }

    public ReadOnlySpan<Vertex2D> vertexSpan => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<ushort> indexSpan => indices.AsSpan(0, indexCount);

    /// <summary>
    /// Index runs by texture. A run whose texture may be released is asked for its device texture again on
    /// every draw (<see cref="DeviceTexture"/>): a kept mesh must neither lose its texture nor hide its use.
    /// </summary>
    public List<(int start, int count, TextureHandle texture, Texture? source)> textureRuns => runs;

    /// <summary>The run's device texture now, made again if it was released since the run was built.</summary>
    public TextureHandle DeviceTexture(int run, IGraphicsDevice target)
    {
        var (start, count, texture, source) = runs[run];
        if (source is null) return texture;
        var now = source.GetHandle(target);
        if (now != texture) runs[run] = (start, count, now, source);
        return now;
    }

    public void Refresh(Graphic graphic, IGraphicsDevice target, float height, Vector4 colorMultiplier)
    {
        var mesh = graphic.GetMesh();
        var m = graphic.transform.localToWorldMatrix;
        if (graphic.meshVersion == meshVersion && m == matrix && colorMultiplier == multiplier && height == screenHeight && ReferenceEquals(device, target)) return;
        matrix = m;
        multiplier = colorMultiplier;
        screenHeight = height;
        device = target;
        meshVersion = graphic.meshVersion;

        var source = mesh.vertexList;
        var sourceIndices = mesh.indexList;
        if (vertices.Length < source.Count) vertices = new Vertex2D[source.Count];
        if (indices.Length < sourceIndices.Count) indices = new ushort[sourceIndices.Count];
        vertexCount = Math.Min(source.Count, ushort.MaxValue);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < vertexCount; i++)
        {
            var v = source[i];
            var world = Vector3.Transform(v.position, m);
            var p = new Vector2(world.X, world.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            var c = new Vector4(v.color.R, v.color.G, v.color.B, v.color.A) * colorMultiplier;
            vertices[i] = new Vertex2D(new Vector2(world.X, height - world.Y), new Vector2(v.uv0.X, 1 - v.uv0.Y),
                new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W));
        }
        boundsMin = vertexCount > 0 ? min : Vector2.Zero;
        boundsMax = vertexCount > 0 ? max : Vector2.Zero;

        runs.Clear();
        indexCount = 0;
        for (int i = 0; i + 2 < sourceIndices.Count; i += 3)
        {
            int a = sourceIndices[i], b = sourceIndices[i + 1], c = sourceIndices[i + 2];
            if (a >= vertexCount || b >= vertexCount || c >= vertexCount) continue;
            var pa = vertices[a].Position;
            var pb = vertices[b].Position;
            var pc = vertices[c].Position;
            float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            // Empty triangles (the quads of rich-text tags, say) would only cost the device time.
            if (cross == 0) continue;
            var texture = graphic.GetTexture(target, source[a]);
            if (runs.Count == 0 || runs[^1].texture != texture) runs.Add((indexCount, 0, texture, graphic.GetTextureSource(source[a])));
            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)b;
            indices[indexCount++] = (ushort)c;
            var last = runs[^1];
            runs[^1] = (last.start, last.count + 3, last.texture, last.source);
        }
    }
}
