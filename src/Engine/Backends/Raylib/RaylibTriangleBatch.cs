using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// Triangles gathered on the managed side and sent to GL in one buffer upload, with one draw per run of
/// one texture, instead of three rlgl calls per corner. Vertices go up exactly as <see cref="Vertex2D"/>
/// lies in memory, read through raylib's fixed attribute locations, so every shader raylib loads can draw
/// them. Uploads take turns over a few buffers, so an upload need not wait for the draw before it.
/// </summary>
internal sealed unsafe class RaylibTriangleBatch : IDisposable
{
    public const int MaxVertices = 16384;
    public const int MaxIndices = 3 * 8192;
    private const int MaxDraws = 256;
    private const int BufferCount = 4;

    /// <summary>Indices of one piece of a call too large for a batch; each piece carries its own corners.</summary>
    public const int PieceIndices = MaxVertices - MaxVertices % 3;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int PositionAttribute = 0;
    private const int TexCoordAttribute = 1;
    private const int ColorAttribute = 3;

    private readonly Vertex2D[] vertices = new Vertex2D[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly (uint Texture, int Start, int Count)[] draws = new (uint, int, int)[MaxDraws];
    private readonly (uint Vao, uint Vbo, uint Ebo)[] buffers = new (uint, uint, uint)[BufferCount];
    private int vertexCount;
    private int indexCount;
    private int drawCount;
    private int nextBuffer;

    public RaylibTriangleBatch()
    {
        for (int i = 0; i < BufferCount; i++) buffers[i] = CreateBuffers();
    }

    public bool IsEmpty => indexCount == 0;

    public bool Fits(uint texture, int vertexTotal, int indexTotal) =>
        vertexCount + vertexTotal <= MaxVertices && indexCount + indexTotal <= MaxIndices
        && (drawCount < MaxDraws || draws[drawCount - 1].Texture == texture);

    /// <summary>Appends an indexed list; an index past the vertices draws the first corner. The caller checks <see cref="Fits"/>.</summary>
    public void Add(uint texture, ReadOnlySpan<Vertex2D> source, ReadOnlySpan<ushort> triangles, bool flipV)
    {
        int first = vertexCount;
        var copied = vertices.AsSpan(first, source.Length);
        source.CopyTo(copied);
        if (flipV) FlipV(copied);
        vertexCount += source.Length;
        Extend(texture, triangles.Length);
        foreach (ushort index in triangles) indices[indexCount++] = (ushort)(first + (index < source.Length ? index : 0));
    }

    /// <summary>Appends one corner per index, for a piece of a call too large to keep its own indices.</summary>
    public void AddExpanded(uint texture, ReadOnlySpan<Vertex2D> source, ReadOnlySpan<ushort> triangles, bool flipV)
    {
        int first = vertexCount;
        Extend(texture, triangles.Length);
        foreach (ushort index in triangles)
        {
            vertices[vertexCount] = source[index < source.Length ? index : 0];
            indices[indexCount++] = (ushort)vertexCount++;
        }
        if (flipV) FlipV(vertices.AsSpan(first, vertexCount - first));
    }

    /// <summary>
    /// Draws what waits with a shader, into the target and with the blend and clip that are bound now,
    /// and empties the batch. Samplers beyond the main texture go to units 1, 2, ...
    /// </summary>
    public void Flush(RlShader shader, ReadOnlySpan<(int Location, uint Texture)> samplers)
    {
        if (indexCount == 0) return;
        // Whatever raylib queued itself is older than these triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        SetUniforms(shader.Locs, samplers);
        var (vao, vbo, ebo) = buffers[nextBuffer];
        nextBuffer = (nextBuffer + 1) % BufferCount;
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex2D* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * sizeof(Vertex2D), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);
        Rlgl.ActiveTextureSlot(0);
        for (int d = 0; d < drawCount; d++)
        {
            Rlgl.EnableTexture(draws[d].Texture);
            Rlgl.DrawVertexArrayElements(draws[d].Start, draws[d].Count, null);
        }
        Rlgl.DisableVertexArray();
        for (int s = 0; s < samplers.Length; s++)
        {
            Rlgl.ActiveTextureSlot(1 + s);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        vertexCount = 0;
        indexCount = 0;
        drawCount = 0;
    }

    public void Dispose()
    {
        foreach (var (vao, vbo, ebo) in buffers)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            Rlgl.UnloadVertexArray(vao);
        }
    }

    private static (uint Vao, uint Vbo, uint Ebo) CreateBuffers()
    {
        int stride = sizeof(Vertex2D);
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * stride, true);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlFloat, false, stride, sizeof(Vector2));
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, stride, 2 * sizeof(Vector2));
        Rlgl.EnableVertexAttribute(ColorAttribute);
        uint ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return (vao, vbo, ebo);
    }

    // Triangles of the texture the last draw uses join it; another texture starts a draw.
    private void Extend(uint texture, int count)
    {
        if (drawCount > 0 && draws[drawCount - 1].Texture == texture) draws[drawCount - 1].Count += count;
        else draws[drawCount++] = (texture, indexCount, count);
    }

    // The uniforms raylib's own batch sets before each draw, so shaders written for raylib see the same values.
    private static void SetUniforms(int* locations, ReadOnlySpan<(int Location, uint Texture)> samplers)
    {
        int mvp = locations[(int)ShaderLocationIndex.MatrixMvp];
        if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        int diffuse = locations[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        int mainTexture = locations[(int)ShaderLocationIndex.MapDiffuse];
        int unit = 0;
        if (mainTexture >= 0) Rlgl.SetUniform(mainTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        for (int s = 0; s < samplers.Length; s++)
        {
            unit = 1 + s;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(samplers[s].Texture);
            Rlgl.SetUniform(samplers[s].Location, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    private static void FlipV(Span<Vertex2D> span)
    {
        foreach (ref var v in span) v = v with { Uv = new Vector2(v.Uv.X, 1f - v.Uv.Y) };
    }
}
