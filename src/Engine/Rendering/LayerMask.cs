/*
 * Holds a set of layers as the bits of one int, and keeps a static table of 32 layer names.
 * NameToLayer and GetMask go from names to indices and bits through that table, so SetLayerName
 * must have run before a mask is built from a new name. The implicit conversions let an int and
 * this struct stand in for each other.
 */
namespace Tessary.Engine;

/// <summary>A set of object layers (bit i for <see cref="SceneObject.layer"/> i), with the layer names by index.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] names = CreateNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    /// <summary>
    /// -1 has all 32 bits set, so layer 31, the sign bit, is included.
    /// </summary>
    public static LayerMask everything => new(-1);

    public static LayerMask nothing => new(0);

    /// <summary>
    /// The range test is needed because C# takes the shift count modulo 32: without it, layer 32
    /// would test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>Names a layer (0..31) for the name look-ups; the game names its own layers at start-up.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        names[layer] = name ?? string.Empty;
    }

    /// <summary>-1 for a name no layer has.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? names[layer] : string.Empty;

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            // A name no layer has adds nothing. With the names set below, "Water" and "UI" give 16
            // | 32 = 48.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static string[] CreateNames()
    {
        var result = new string[32];
        // Layers without a name hold an empty string, so LayerToName does not return null for
        // them.
        Array.Fill(result, string.Empty);
        result[0] = "Default";
        result[1] = "TransparentFX";
        result[2] = "Ignore Raycast";
        result[4] = "Water";
        result[5] = "UI";
        return result;
    }
}
