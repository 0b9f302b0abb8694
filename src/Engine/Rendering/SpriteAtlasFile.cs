using System.Text.Json.Serialization;

namespace Tessary.Engine;

/// <summary>The JSON beside an atlas PNG: the image's file name and its named regions.</summary>
internal sealed class SpriteAtlasFile
{
    [JsonPropertyName("texture")]
    public string? Texture { get; set; }

    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; set; } = 100f;

    [JsonPropertyName("smooth")]
    public bool Smooth { get; set; } = true;

    [JsonPropertyName("sprites")]
    public List<Entry>? Sprites { get; set; }

    internal sealed class Entry
    {
        [JsonPropertyName("name")]
        public string? Name { get; set; }

        [JsonPropertyName("x")]
        public float X { get; set; }

        [JsonPropertyName("y")]
        public float Y { get; set; }

        [JsonPropertyName("w")]
        public float W { get; set; }

        [JsonPropertyName("h")]
        public float H { get; set; }

        /// <summary>Normalised, (0, 0) bottom-left; the centre when absent.</summary>
        [JsonPropertyName("pivot")]
        public float[]? Pivot { get; set; }

        /// <summary>Nine-slice margins in pixels: left, bottom, right, top.</summary>
        [JsonPropertyName("border")]
        public float[]? Border { get; set; }

        [JsonPropertyName("pixelsPerUnit")]
        public float? PixelsPerUnit { get; set; }
    }
}
