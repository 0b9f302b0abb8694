using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// Gathers triangles that share a texture, a material and a clip rectangle and sends them to the device
/// in one call; a change of any of the three, or a full buffer, flushes.
/// </summary>
public sealed class RenderBatch
{
    private const int MaxVertices = ushort.MaxValue;

    private Vertex2D[] vertices = new Vertex2D[1024];
    private ushort[] indices = new ushort[1536];
    private int vertexCount;
    private int indexCount;
    private IGraphicsDevice? device;
    private TextureHandle texture;
    private Material? material;
    private bool materialBound;
    private IntRect? scissor;

    private float alpha = 1f;

    /// <summary>Multiplies the alpha of what follows (a canvas group's fade over a renderer inside it).</summary>
    public float alphaMultiplier
    {
        get => alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == alpha) return;
            Flush();
            alpha = value;
        }
    }

    /// <summary>Draws what follows with this material instead of the renderers' own (a sprite mask's); null for theirs.</summary>
    public Material? materialOverride { get; set; }

    /// <summary>Draw calls sent since <see cref="Begin"/>.</summary>
    public int drawCalls { get; private set; }

    public void Begin(IGraphicsDevice graphics)
    {
        device = graphics;
        vertexCount = indexCount = 0;
        alpha = 1f;
        materialOverride = null;
        materialBound = false;
        material = null;
        scissor = null;
        drawCalls = 0;
        graphics.SetScissor(null);
    }

    /// <summary>Clips what follows to a rectangle of the target; null draws unclipped.</summary>
    public void SetScissor(IntRect? rect)
    {
        if (rect == scissor) return;
        Flush();
        scissor = rect;
        Device.SetScissor(rect);
    }

    /// <summary>
    /// Room for a shape: write its vertices into the returned span and its indices into
    /// <paramref name="shapeIndices"/>, each offset by <paramref name="baseVertex"/>.
    /// </summary>
    public Span<Vertex2D> Reserve(Texture? shapeTexture, Material? shapeMaterial, int shapeVertices, int shapeIndexCount, out Span<ushort> shapeIndices, out ushort baseVertex)
    {
        if (shapeVertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(shapeVertices), "A shape has too many vertices for one draw.");
        var graphics = Device;
        if (materialOverride is not null) shapeMaterial = materialOverride;
        var handle = (shapeTexture ?? Texture2D.whiteTexture).GetHandle(graphics);
        bool newMaterial = !materialBound || !ReferenceEquals(shapeMaterial, material);
        if (handle != texture || newMaterial || vertexCount + shapeVertices > MaxVertices)
        {
            Flush();
            texture = handle;
            if (newMaterial)
            {
                material = shapeMaterial;
                Bind(graphics);
            }
        }
        EnsureCapacity(shapeVertices, shapeIndexCount);
        baseVertex = (ushort)vertexCount;
        var span = vertices.AsSpan(vertexCount, shapeVertices);
        shapeIndices = indices.AsSpan(indexCount, shapeIndexCount);
        vertexCount += shapeVertices;
        indexCount += shapeIndexCount;
        return span;
    }

    /// <summary>Adds a quad given clockwise from its top-left.</summary>
    public void AddQuad(Texture? quadTexture, Material? quadMaterial, in Vertex2D topLeft, in Vertex2D topRight, in Vertex2D bottomRight, in Vertex2D bottomLeft)
    {
        var v = Reserve(quadTexture, quadMaterial, 4, 6, out var i, out ushort b);
        v[0] = topLeft;
        v[1] = topRight;
        v[2] = bottomRight;
        v[3] = bottomLeft;
        i[0] = b;
        i[1] = (ushort)(b + 1);
        i[2] = (ushort)(b + 2);
        i[3] = b;
        i[4] = (ushort)(b + 2);
        i[5] = (ushort)(b + 3);
    }

    public void Flush()
    {
        if (indexCount == 0 || device is null)
        {
            vertexCount = indexCount = 0;
            return;
        }
        if (alpha < 1f)
        {
            for (int i = 0; i < vertexCount; i++)
            {
                var v = vertices[i];
                vertices[i] = v with { Color = v.Color with { A = (byte)MathF.Round(v.Color.A * alpha) } };
            }
        }
        device.DrawTriangles(texture, vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
        drawCalls++;
        vertexCount = indexCount = 0;
    }

    /// <summary>Flushes and leaves the device on the default shader, unclipped.</summary>
    public void End()
    {
        Flush();
        if (device is null) return;
        device.SetScissor(null);
        device.SetShader(ShaderHandle.Default);
        device.SetBlendMode(BlendMode.Alpha);
        material = null;
        materialBound = false;
    }

    private IGraphicsDevice Device => device ?? throw new InvalidOperationException("Begin the batch on a device first.");

    private void Bind(IGraphicsDevice graphics)
    {
        materialBound = true;
        if (material is not null)
        {
            material.Bind(graphics);
            return;
        }
        graphics.SetBlendMode(BlendMode.Alpha);
        Shader.defaultSprite.Bind(graphics, null);
    }

    private void EnsureCapacity(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }
}
