using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// A GLSL 330 program, compiled lazily on the device that first draws with it. Also the global parameter
/// registry: values set with the SetGlobal calls reach every shader that declares a uniform of that name,
/// before it draws; a material's own values win over globals.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> propertyNames = new();
    private static readonly Dictionary<string, Shader?> library = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private static Shader? defaultShader;

    private readonly Dictionary<int, int> locations = new();
    private IGraphicsDevice? device;
    private ShaderHandle handle;

    public Shader(string name, string? vertexSource, string? fragmentSource)
    {
        this.name = name;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
    }

    internal static ShaderPropertyTable globals { get; } = new();

    public string name { get; }

    public string? vertexSource { get; }

    /// <summary>Null for the backend's built-in textured, tinted shader.</summary>
    public string? fragmentSource { get; }

    /// <summary>False when the sources did not compile; the shader then draws like the default one.</summary>
    public bool isSupported { get; private set; } = true;

    /// <summary>The backend's plain textured, tinted shader.</summary>
    public static Shader defaultSprite => defaultShader ??= new Shader("Sprites/Default", null, null);

    public static int PropertyToID(string propertyName)
    {
        if (propertyIds.TryGetValue(propertyName, out int id)) return id;
        id = propertyNames.Count;
        propertyNames.Add(propertyName);
        propertyIds.Add(propertyName, id);
        return id;
    }

    /// <summary>
    /// The shader named like its files under Shaders: "Hidden/Grayscale" reads "Shaders/Hidden/Grayscale.frag"
    /// (Grayscale.frag.glsl) and, when present, the ".vert" beside it. Null, logged once, when missing.
    /// </summary>
    public static Shader? Find(string shaderName)
    {
        if (library.TryGetValue(shaderName, out var known)) return known;
        var fragment = Resources.LoadText("Shaders/" + shaderName + ".frag");
        Shader? shader = fragment is null ? null : new Shader(shaderName, Resources.LoadText("Shaders/" + shaderName + ".vert"), fragment);
        if (shader is null && reportedMissing.Add(shaderName)) EngineLog.Error($"Shader '{shaderName}' not found.");
        // Compiled at once where there is a device, so isSupported answers truly from the start.
        if (shader is not null && EngineLoop.hasBackend) shader.GetHandle(EngineLoop.graphics);
        library[shaderName] = shader;
        return shader;
    }

    public static void SetGlobalFloat(string propertyName, float value) => globals.SetFloat(PropertyToID(propertyName), value);
    public static void SetGlobalFloat(int id, float value) => globals.SetFloat(id, value);
    public static void SetGlobalInt(string propertyName, int value) => globals.SetInt(PropertyToID(propertyName), value);
    public static void SetGlobalInt(int id, int value) => globals.SetInt(id, value);
    public static void SetGlobalVector(string propertyName, Vector4 value) => globals.SetVector(PropertyToID(propertyName), value);
    public static void SetGlobalVector(int id, Vector4 value) => globals.SetVector(id, value);
    public static void SetGlobalColor(string propertyName, Color value) => globals.SetVector(PropertyToID(propertyName), value.ToVector4());
    public static void SetGlobalVectorArray(string propertyName, ReadOnlySpan<Vector4> values) => globals.SetVectorArray(PropertyToID(propertyName), values);
    public static void SetGlobalVectorArray(int id, ReadOnlySpan<Vector4> values) => globals.SetVectorArray(id, values);
    public static void SetGlobalTexture(string propertyName, Texture? value) => globals.SetTexture(PropertyToID(propertyName), value);
    public static void SetGlobalTexture(int id, Texture? value) => globals.SetTexture(id, value);

    public static float GetGlobalFloat(string propertyName) => globals.TryGetFloat(PropertyToID(propertyName), out var v) ? v : 0f;
    public static int GetGlobalInt(string propertyName) => globals.TryGetInt(PropertyToID(propertyName), out var v) ? v : 0;
    public static Vector4 GetGlobalVector(string propertyName) => globals.TryGetVector(PropertyToID(propertyName), out var v) ? v : Vector4.Zero;
    public static Vector4[] GetGlobalVectorArray(string propertyName) => globals.GetVectorArray(PropertyToID(propertyName));
    public static Texture? GetGlobalTexture(string propertyName) => globals.GetTexture(PropertyToID(propertyName));

    /// <summary>Makes this the device's current shader and uploads the globals it declares, then <paramref name="own"/>'s values.</summary>
    internal void Bind(IGraphicsDevice graphics, ShaderPropertyTable? own)
    {
        var program = GetHandle(graphics);
        graphics.SetShader(program);
        if (program.IsDefault) return;
        foreach (int id in globals.ids) globals.Upload(graphics, program, id, Location(graphics, program, id));
        if (own is null) return;
        foreach (int id in own.ids) own.Upload(graphics, program, id, Location(graphics, program, id));
    }

    internal ShaderHandle GetHandle(IGraphicsDevice graphics)
    {
        if (ReferenceEquals(device, graphics)) return handle;
        device = graphics;
        locations.Clear();
        handle = fragmentSource is null ? ShaderHandle.Default : graphics.CreateShader(vertexSource, fragmentSource);
        if (fragmentSource is not null && handle.IsDefault)
        {
            isSupported = false;
            EngineLog.Error($"Shader '{name}' did not compile; drawing with the default shader.");
        }
        return handle;
    }

    private int Location(IGraphicsDevice graphics, ShaderHandle program, int id)
    {
        if (!locations.TryGetValue(id, out int location))
        {
            location = graphics.GetUniformLocation(program, propertyNames[id]);
            locations.Add(id, location);
        }
        return location;
    }

    public override string ToString() => name;
}
