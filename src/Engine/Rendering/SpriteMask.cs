using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// Limits where renderers that interact with masks draw: inside or outside the shape of this mask's
/// sprite, where its alpha is above <see cref="alphaCutoff"/>, turned and scaled with its object. A
/// renderer uses the mask on its own object or nearest above it, else the first active mask in the
/// scene. While masked, a renderer draws with the mask's shader instead of its own material.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    private static readonly List<SpriteMask> active = new();
    private static Shader? maskShader;
    private Material? insideMaterial;
    private Material? outsideMaterial;

    public Sprite? sprite { get; set; }

    /// <summary>Alpha at or above which the sprite counts as mask.</summary>
    public float alphaCutoff { get; set; } = 0.2f;

    /// <summary>World box the mask covers (its turned outline's box).</summary>
    public Rect bounds
    {
        get
        {
            if (sprite is null)
            {
                var p = transform.position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var (bl, br, tl) = WorldCorners(sprite);
            var tr = br + tl - bl;
            var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tl, tr));
            var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tl, tr));
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The built-in shader that keeps or drops each pixel by the mask sprite's alpha.</summary>
    internal static Shader shader => maskShader ??= new Shader("Hidden/SpriteMask", VertexSource, FragmentSource);

    internal static SpriteMask? For(Renderer renderer) =>
        renderer.GetComponentInParent<SpriteMask>() is { isActiveAndEnabled: true } own ? own : active.Count > 0 ? active[0] : null;

    /// <summary>
    /// The material that draws through this mask under a view, set for this frame's placement, and the
    /// mask's pixel box (for an inside mask, nothing outside it can show).
    /// </summary>
    internal Material? MaterialFor(bool outside, in ViewTransform view, out IntRect pixelBox)
    {
        pixelBox = default;
        var s = sprite;
        if (s is null) return null;
        var (bl, br, tl) = WorldCorners(s);
        Vector2 p0 = view.ToPixel(bl.X, bl.Y), px = view.ToPixel(br.X, br.Y), py = view.ToPixel(tl.X, tl.Y);
        var ex = px - p0;
        var ey = py - p0;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return null;
        // Pixel to the sprite's own 0..1 square: the inverse of p0 + s * ex + t * ey.
        var u = new Vector4(ey.Y / det, -ey.X / det, 0, 0);
        var v = new Vector4(-ex.Y / det, ex.X / det, 0, 0);
        u.Z = -(u.X * p0.X + u.Y * p0.Y);
        v.Z = -(v.X * p0.X + v.Y * p0.Y);
        var material = outside ? outsideMaterial ??= new Material(shader) { name = "SpriteMask (outside)" } : insideMaterial ??= new Material(shader) { name = "SpriteMask (inside)" };
        material.SetVector("_MaskU", u);
        material.SetVector("_MaskV", v);
        material.SetVector("_MaskRect", new Vector4(s.uvMin.X, s.uvMax.Y, s.uvMax.X - s.uvMin.X, s.uvMin.Y - s.uvMax.Y));
        material.SetFloat("_MaskCutoff", alphaCutoff);
        material.SetInt("_MaskOutside", outside ? 1 : 0);
        material.SetTexture("_MaskTex", s.texture);
        var pr = p0 + ex + ey;
        var min = Vector2.Min(Vector2.Min(p0, px), Vector2.Min(py, pr));
        var max = Vector2.Max(Vector2.Max(p0, px), Vector2.Max(py, pr));
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y);
        pixelBox = new IntRect(x0, y0, (int)MathF.Ceiling(max.X) - x0, (int)MathF.Ceiling(max.Y) - y0);
        return material;
    }

    // Bottom-left, bottom-right and top-left of the sprite in the world.
    private (Vector2 bl, Vector2 br, Vector2 tl) WorldCorners(Sprite s)
    {
        var size = s.size;
        float left = -s.pivot.X * size.X, bottom = -s.pivot.Y * size.Y;
        var m = transform.localToWorldMatrix;
        Vector2 At(float x, float y) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
        return (At(left, bottom), At(left + size.X, bottom), At(left, bottom + size.Y));
    }

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 pixelPos;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            pixelPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 pixelPos;
        uniform sampler2D texture0;
        uniform sampler2D _MaskTex;
        uniform vec4 _MaskU;
        uniform vec4 _MaskV;
        uniform vec4 _MaskRect;
        uniform float _MaskCutoff;
        uniform int _MaskOutside;
        out vec4 finalColor;

        void main()
        {
            vec2 local = vec2(dot(_MaskU.xy, pixelPos) + _MaskU.z, dot(_MaskV.xy, pixelPos) + _MaskV.z);
            float alpha = 0.0;
            if (local.x >= 0.0 && local.x <= 1.0 && local.y >= 0.0 && local.y <= 1.0) alpha = texture(_MaskTex, _MaskRect.xy + local * _MaskRect.zw).a;
            bool keep = alpha >= _MaskCutoff;
            if (_MaskOutside == 1) keep = !keep;
            if (!keep) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;
}
