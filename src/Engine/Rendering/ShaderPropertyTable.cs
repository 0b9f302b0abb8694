/*
 * Stores one typed value per property id, the id being what Shader.PropertyToID hands out. Setters
 * go through Put, which finds or creates the entry and fixes its kind and float count before the
 * value is written. Getters answer only when the stored kind matches the one asked for.
 * Shader.Bind walks ids and calls Upload for each, first on the globals and then on the material's
 * table, so the later upload wins.
 */
using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>Uniform values by property id, for a material or for the global registry.</summary>
internal sealed class ShaderPropertyTable
{
    private readonly Dictionary<int, Entry> entries = new();

    /// <summary>
    /// A live view of the keys: adding a new id while it is being enumerated throws, overwriting an
    /// existing one does not.
    /// </summary>
    public IEnumerable<int> ids => entries.Keys;

    public void SetFloat(int id, float value) => Put(id, ShaderPropertyKind.Float, 1).floats[0] = value;

    public void SetInt(int id, int value) => Put(id, ShaderPropertyKind.Int, 0).integer = value;

    public void SetVector(int id, Vector4 value)
    {
        var floats = Put(id, ShaderPropertyKind.Vector, 4).floats;
        floats[0] = value.X;
        floats[1] = value.Y;
        floats[2] = value.Z;
        floats[3] = value.W;
    }

    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values)
    {
        // Vectors are stored flat, four floats each: three vectors take 12 floats, and the third
        // starts at index 8.
        var entry = Put(id, ShaderPropertyKind.VectorArray, values.Length * 4);
        for (int i = 0; i < values.Length; i++)
        {
            entry.floats[i * 4] = values[i].X;
            entry.floats[i * 4 + 1] = values[i].Y;
            entry.floats[i * 4 + 2] = values[i].Z;
            entry.floats[i * 4 + 3] = values[i].W;
        }
    }

    /// <summary>
    /// Null is stored as a value, not as a removal, so the id stays listed and uploads as the white
    /// texture.
    /// </summary>
    public void SetTexture(int id, Texture? texture) => Put(id, ShaderPropertyKind.Texture, 0).texture = texture;

    public bool TryGetFloat(int id, out float value)
    {
        bool found = entries.TryGetValue(id, out var e) && e.kind == ShaderPropertyKind.Float;
        value = found ? e!.floats[0] : 0f;
        return found;
    }

    public bool TryGetInt(int id, out int value)
    {
        bool found = entries.TryGetValue(id, out var e) && e.kind == ShaderPropertyKind.Int;
        value = found ? e!.integer : 0;
        return found;
    }

    public bool TryGetVector(int id, out Vector4 value)
    {
        bool found = entries.TryGetValue(id, out var e) && e.kind == ShaderPropertyKind.Vector;
        value = found ? new Vector4(e!.floats[0], e.floats[1], e.floats[2], e.floats[3]) : Vector4.Zero;
        return found;
    }

    public Vector4[] GetVectorArray(int id)
    {
        if (!entries.TryGetValue(id, out var e) || e.kind != ShaderPropertyKind.VectorArray) return [];
        var result = new Vector4[e.floats.Length / 4];
        for (int i = 0; i < result.Length; i++) result[i] = new Vector4(e.floats[i * 4], e.floats[i * 4 + 1], e.floats[i * 4 + 2], e.floats[i * 4 + 3]);
        return result;
    }

    public Texture? GetTexture(int id) => entries.TryGetValue(id, out var e) && e.kind == ShaderPropertyKind.Texture ? e.texture : null;

    /// <summary>
    /// Merges rather than replaces: ids missing from the other table keep their values here. Floats
    /// are copied into this table's own arrays, while textures are shared by reference.
    /// </summary>
    public void CopyFrom(ShaderPropertyTable other)
    {
        foreach (var (id, e) in other.entries)
        {
            var copy = Put(id, e.kind, e.floats.Length);
            e.floats.CopyTo(copy.floats, 0);
            copy.integer = e.integer;
            copy.texture = e.texture;
        }
    }

    /// <summary>Sends the value of <paramref name="id"/> to a uniform location of a shader; texture units are the device's business.</summary>
    public void Upload(IGraphicsDevice device, ShaderHandle shader, int id, int location)
    {
        // A negative location means the shader has no such uniform.
        if (location < 0 || !entries.TryGetValue(id, out var e)) return;
        switch (e.kind)
        {
            case ShaderPropertyKind.Float:
                device.SetUniform(shader, location, e.floats, 1);
                break;
            case ShaderPropertyKind.Int:
                device.SetUniformInt(shader, location, e.integer);
                break;
            case ShaderPropertyKind.Vector:
            case ShaderPropertyKind.VectorArray:
                // An empty array sends nothing, so the uniform keeps whatever was uploaded before,
                // such as a global's value.
                if (e.floats.Length > 0) device.SetUniform(shader, location, e.floats, 4);
                break;
            case ShaderPropertyKind.Texture:
                device.SetUniformTexture(shader, location, (e.texture ?? Texture2D.whiteTexture).GetHandle(device));
                break;
        }
    }

    private Entry Put(int id, ShaderPropertyKind kind, int floatCount)
    {
        if (!entries.TryGetValue(id, out var entry))
        {
            entry = new Entry(kind, floatCount);
            entries.Add(id, entry);
        }
        else if (entry.kind != kind || entry.floats.Length != floatCount)
        {
            entry.kind = kind;
            // Vector and a one-element VectorArray both need four floats, so switching between
            // them keeps the array. Old contents remain until the caller overwrites them.
            entry.floats = floatCount == entry.floats.Length ? entry.floats : new float[floatCount];
        }
        return entry;
    }

    private sealed class Entry(ShaderPropertyKind kind, int floatCount)
    {
        /// <summary>
        /// Selects which field below is valid; the others may hold leftovers from an earlier kind.
        /// </summary>
        public ShaderPropertyKind kind = kind;
        public float[] floats = new float[floatCount];
        public int integer;
        public Texture? texture;
    }
}
