using System.Text.Json.Serialization;

namespace Tessary.Tools.ArtBuilder;

/// <summary>What a sheet says about one sprite; every field is optional.</summary>
public sealed class SpriteEntry
{
    /// <summary>Another sprite of this atlas whose rectangle this name shares: many names, one picture, no extra pixels.</summary>
    [JsonPropertyName("alias")]
    public string? Alias { get; set; }

    /// <summary>An SVG path relative to the art folder (e.g. a vendor icon); the sprite's own SVG when absent.</summary>
    [JsonPropertyName("source")]
    public string? Source { get; set; }

    /// <summary>Replaces <c>currentColor</c> in the source: tints single-colour silhouettes.</summary>
    [JsonPropertyName("color")]
    public string? Color { get; set; }

    /// <summary>Several SVGs drawn in order into one sprite, each into its own rectangle.</summary>
    [JsonPropertyName("layers")]
    public List<SpriteLayer>? Layers { get; set; }

    /// <summary>Width and height in atlas pixels (design pixels of the 1080 x 1920 canvas).</summary>
    [JsonPropertyName("size")]
    public int[]? Size { get; set; }

    /// <summary>Normalised, (0, 0) bottom-left; the centre when absent.</summary>
    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    /// <summary>Nine-slice margins in atlas pixels: left, bottom, right, top.</summary>
    [JsonPropertyName("border")]
    public float[]? Border { get; set; }

    [JsonPropertyName("pixelsPerUnit")]
    public float? PixelsPerUnit { get; set; }
}
