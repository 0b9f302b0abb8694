using System.Text.Json.Serialization;

namespace Tessary.Tools.ArtBuilder;

/// <summary>One SVG of a layered sprite.</summary>
public sealed class SpriteLayer
{
    [JsonPropertyName("source")]
    public string? Source { get; set; }

    [JsonPropertyName("color")]
    public string? Color { get; set; }

    /// <summary>x, y, w, h inside the sprite, from the top-left, in atlas pixels; the whole sprite when absent.</summary>
    [JsonPropertyName("rect")]
    public float[]? Rect { get; set; }

    /// <summary>Degrees clockwise about the rectangle's centre.</summary>
    [JsonPropertyName("rotate")]
    public float Rotate { get; set; }

    [JsonPropertyName("opacity")]
    public float Opacity { get; set; } = 1f;
}
