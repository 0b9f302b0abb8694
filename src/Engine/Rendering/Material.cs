/*
 * Pairs a shader with a table of property values keyed by integer ids, and passes both on when
 * something is drawn. The setters only change the table; Bind sets the blend mode on the device
 * and then hands the table to the shader. Overloads that take a name turn it into an id with
 * Shader.PropertyToID on each call, then work as the id overloads do.
 */
using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>A shader with its own uniform values and textures, and the blend it draws with.</summary>
public sealed class Material
{
    /// <summary>
    /// Looked up once, so color and mainTexture need no name look-up on each access.
    /// </summary>
    private static readonly int colorId = Shader.PropertyToID("_Color");
    private static readonly int mainTexId = Shader.PropertyToID("_MainTex");

    private readonly ShaderPropertyTable properties = new();

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
    }

    /// <summary>
    /// Copies the property values into a table of its own, while the shader object is shared with
    /// the source. The source must not be null.
    /// </summary>
    public Material(Material source) : this(source.shader)
    {
        // The chained constructor has set the shader's name, so the source's own name replaces it
        // here.
        name = source.name;
        blendMode = source.blendMode;
        properties.CopyFrom(source.properties);
    }

    public string name { get; set; }

    public Shader shader { get; set; }

    public BlendMode blendMode { get; set; } = BlendMode.Alpha;

    /// <summary>"_Color", white when unset.</summary>
    public Color color
    {
        // White is only returned for an unset colour; reading does not write it into the table.
        get => properties.TryGetVector(colorId, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.white;
        set => properties.SetVector(colorId, value.ToVector4());
    }

    /// <summary>"_MainTex"; the renderer's sprite texture is used when unset.</summary>
    public Texture? mainTexture
    {
        get => properties.GetTexture(mainTexId);
        set => properties.SetTexture(mainTexId, value);
    }

    public void SetFloat(string propertyName, float value) => properties.SetFloat(Shader.PropertyToID(propertyName), value);
    public void SetFloat(int id, float value) => properties.SetFloat(id, value);
    public void SetInt(string propertyName, int value) => properties.SetInt(Shader.PropertyToID(propertyName), value);
    public void SetInt(int id, int value) => properties.SetInt(id, value);
    public void SetVector(string propertyName, Vector4 value) => properties.SetVector(Shader.PropertyToID(propertyName), value);
    public void SetVector(int id, Vector4 value) => properties.SetVector(id, value);
    /// <summary>
    /// Stored as a vector, so GetVector with the same name reads the colour back.
    /// </summary>
    public void SetColor(string propertyName, Color value) => properties.SetVector(Shader.PropertyToID(propertyName), value.ToVector4());
    public void SetVectorArray(string propertyName, ReadOnlySpan<Vector4> values) => properties.SetVectorArray(Shader.PropertyToID(propertyName), values);
    public void SetTexture(string propertyName, Texture? value) => properties.SetTexture(Shader.PropertyToID(propertyName), value);
    public void SetTexture(int id, Texture? value) => properties.SetTexture(id, value);

    /// <summary>
    /// An unset value reads as 0, just like a stored 0; HasProperty can tell the two apart.
    /// </summary>
    public float GetFloat(string propertyName) => properties.TryGetFloat(Shader.PropertyToID(propertyName), out var v) ? v : 0f;
    public int GetInt(string propertyName) => properties.TryGetInt(Shader.PropertyToID(propertyName), out var v) ? v : 0;
    public Vector4 GetVector(string propertyName) => properties.TryGetVector(Shader.PropertyToID(propertyName), out var v) ? v : Vector4.Zero;
    public Texture? GetTexture(string propertyName) => properties.GetTexture(Shader.PropertyToID(propertyName));
    /// <summary>
    /// Looks in this material's own table, not in the shader, so a uniform that was not set here is
    /// not found.
    /// </summary>
    public bool HasProperty(string propertyName) => properties.ids.Contains(Shader.PropertyToID(propertyName));

    /// <summary>Prepares the device to draw with this material: blend, shader, globals, own values.</summary>
    internal void Bind(IGraphicsDevice device)
    {
        device.SetBlendMode(blendMode);
        shader.Bind(device, properties);
    }

    public override string ToString() => name;
}
