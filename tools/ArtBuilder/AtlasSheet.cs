using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Tools.ArtBuilder;

/// <summary>
/// The <c>atlas.json</c> of one art folder: where the atlas goes and what each sprite needs beyond its SVG.
/// Every SVG under the folder is a sprite named after its file; entries may add sprites from other files.
/// </summary>
public sealed class AtlasSheet
{
    public const string FileName = "atlas.json";

    /// <summary>Atlas name: writes <c>Sprites/&lt;atlas&gt;.json</c> and its PNG.</summary>
    [JsonPropertyName("atlas")]
    public string? Atlas { get; set; }

    /// <summary>The PNG's file name; <c>&lt;atlas&gt;Texture.png</c> when absent.</summary>
    [JsonPropertyName("texture")]
    public string? Texture { get; set; }

    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Transparent pixels around every sprite, so filtering never bleeds a neighbour in.</summary>
    [JsonPropertyName("padding")]
    public int Padding { get; set; } = 2;

    /// <summary>Largest side of the atlas; a folder that does not fit is refused (split it).</summary>
    [JsonPropertyName("maxSize")]
    public int MaxSize { get; set; } = 2048;

    /// <summary>Render scale applied to every SVG's own size unless an entry gives a size.</summary>
    [JsonPropertyName("scale")]
    public float Scale { get; set; } = 1f;

    [JsonPropertyName("sprites")]
    public Dictionary<string, SpriteEntry> Sprites { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Reads a sheet; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AtlasSheet Read(string path)
    {
        AtlasSheet? sheet;
        try
        {
            sheet = JsonSerializer.Deserialize<AtlasSheet>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON: {e.Message}", e);
        }
        if (sheet is null) throw new InvalidDataException($"{path}: empty sheet.");
        if (string.IsNullOrWhiteSpace(sheet.Atlas) || !sheet.Atlas.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') || sheet.Atlas[0] == '.' || sheet.Atlas.Contains("..", StringComparison.Ordinal)) throw new InvalidDataException($"{path}: \"atlas\" must be a plain name.");
        if (sheet.Texture is { } t && (t.IndexOfAny(['/', '\\']) >= 0 || !t.EndsWith(".png", StringComparison.Ordinal))) throw new InvalidDataException($"{path}: \"texture\" must be a plain .png file name.");
        if (sheet.MaxSize is < 16 or > 4096) throw new InvalidDataException($"{path}: \"maxSize\" must be 16..4096.");
        if (sheet.Padding is < 0 or > 16) throw new InvalidDataException($"{path}: \"padding\" must be 0..16.");
        if (sheet.Scale <= 0 || sheet.PixelsPerUnit <= 0) throw new InvalidDataException($"{path}: \"scale\" and \"pixelsPerUnit\" must be positive.");
        return sheet;
    }

    public string TextureName => Texture ?? Atlas + "Texture.png";
}
