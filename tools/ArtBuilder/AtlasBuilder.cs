/*
 * Draws the sprites of one art folder into a single atlas picture and describes their places in
 * JSON. Build reads the sheet, lets Collect plan each drawn sprite with its size and tinted SVG
 * layers, has AtlasPacker place them, and draws the layers with SvgRenderer. Aliases join after
 * the drawing, since they share another sprite's rectangle. The PNG bytes and the JSON text are
 * returned, not written to disk. Names are sorted ordinally, so the order depends neither on the
 * file system nor on the culture.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Tessary.Tools.ArtBuilder;

/// <summary>Turns one art folder (its SVGs and <c>atlas.json</c>) into an atlas PNG and its JSON.</summary>
public static class AtlasBuilder
{
    public static BuiltAtlas Build(string artFolder)
    {
        var sheetPath = Path.Combine(artFolder, AtlasSheet.FileName);
        if (!File.Exists(sheetPath)) throw new InvalidDataException($"{artFolder}: no {AtlasSheet.FileName}.");
        var sheet = AtlasSheet.Read(sheetPath);
        // Aliases are set apart before planning, because Collect would demand an SVG for them.
        var aliases = sheet.Sprites.Where(e => e.Value.Alias is not null).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var sprites = Collect(artFolder, sheet, aliases.Keys.ToHashSet(StringComparer.Ordinal));
        if (sprites.Count == 0) throw new InvalidDataException($"{artFolder}: no sprites.");

        var items = sprites.Select(s => new AtlasPacker.Item(s.Name, s.Width, s.Height)).ToList();
        // Pack gives null when the sprites do not fit within MaxSize, which is turned into an
        // error that names the folder.
        var packed = AtlasPacker.Pack(items, sheet.Padding, sheet.MaxSize)
            ?? throw new InvalidDataException($"{artFolder}: the sprites do not fit in {sheet.MaxSize} x {sheet.MaxSize}; split the folder or shrink them.");

        var byName = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var info = new SKImageInfo(packed.Width, packed.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        foreach (var place in packed.Placed)
        {
            var sprite = byName[place.Name];
            canvas.Save();
            // The clip is set before the translation, so it is in atlas coordinates. It cuts off a
            // layer whose rect or rotation reaches past its sprite, which would otherwise paint
            // over a neighbour. After the translation, layers draw with the sprite's top left
            // corner as 0, 0.
            canvas.ClipRect(SKRect.Create(place.X, place.Y, place.Width, place.Height));
            canvas.Translate(place.X, place.Y);
            // Layers are drawn in list order, so later ones lie on top of earlier ones.
            foreach (var layer in sprite.Layers) SvgRenderer.Draw(canvas, layer.Svg, layer.Origin, layer.Rect, layer.Rotate, layer.Opacity);
            canvas.Restore();
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Holds the packed sprites only, so an alias that points to another alias is refused
        // below.
        var placedByName = packed.Placed.ToDictionary(p => p.Name, StringComparer.Ordinal);
        var entries = packed.Placed.Select(p => (p, byName[p.Name].Entry)).ToList();
        foreach (var (name, entry) in aliases)
        {
            if (!placedByName.TryGetValue(entry.Alias!, out var target)) throw new InvalidDataException($"{artFolder}: sprite '{name}' is an alias of '{entry.Alias}', which is not a drawn sprite of this atlas.");
            if (entry.Source is not null || entry.Layers is not null || entry.Size is not null) throw new InvalidDataException($"{artFolder}: sprite '{name}' is an alias and may not draw anything itself.");
            var own = byName[target.Name].Entry;
            // The alias takes over the target's rectangle under its own name, and values it does
            // not set come from the target. With a pivot on the target and just a border on the
            // alias, the alias gets the target's pivot and its own border.
            entries.Add((target with { Name = name }, new SpriteEntry { Pivot = entry.Pivot ?? own.Pivot, Border = entry.Border ?? own.Border, PixelsPerUnit = entry.PixelsPerUnit ?? own.PixelsPerUnit }));
        }
        // Sorted after the aliases were added, so they stand among the drawn sprites by name.
        var json = WriteJson(sheet, entries.OrderBy(e => e.p.Name, StringComparer.Ordinal));
        return new BuiltAtlas(sheet.Atlas!, sheet.TextureName, data.ToArray(), json, packed.Width, packed.Height, entries.Count);
    }

    /// <summary>Every art folder under <paramref name="artRoot"/> that holds an <c>atlas.json</c>, in name order.</summary>
    public static IReadOnlyList<string> FindFolders(string artRoot) =>
        Directory.EnumerateFiles(artRoot, AtlasSheet.FileName, SearchOption.AllDirectories)
            .Select(p => Path.GetDirectoryName(p)!)
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Rect is in the sprite's own pixels, measured from its top left corner. Origin is the text
    /// naming the folder and sprite, handed to SvgRenderer along with the SVG.
    /// </summary>
    private sealed record Layer(string Svg, string Origin, SKRect Rect, float Rotate, float Opacity);

    private sealed record PlannedSprite(string Name, int Width, int Height, SpriteEntry Entry, List<Layer> Layers);

    /// <summary>
    /// Plans one sprite for each name found among the SVG files or the sheet's entries, less the
    /// aliases. With a.svg and b.svg in the folder, and a, c and an alias d in the sheet, the
    /// result is a, b and c; c then needs a source or layers in its entry.
    /// </summary>
    private static List<PlannedSprite> Collect(string folder, AtlasSheet sheet, HashSet<string> aliases)
    {
        var own = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Subfolders are searched too and a sprite is named after its file alone, so equal
            // file names in two subfolders clash.
            if (!own.TryAdd(name, file)) throw new InvalidDataException($"{folder}: two SVGs are named '{name}' ({own[name]}, {file}).");
        }
        var names = new SortedSet<string>(own.Keys, StringComparer.Ordinal);
        names.UnionWith(sheet.Sprites.Keys);
        names.ExceptWith(aliases);

        var planned = new List<PlannedSprite>();
        foreach (var name in names)
        {
            var entry = sheet.Sprites.GetValueOrDefault(name) ?? new SpriteEntry();
            var where = $"{folder}: sprite '{name}'";
            var sources = new List<(string Svg, string Origin, SpriteLayer? Layer)>();
            // Layers take precedence over the entry's own source and over an SVG of the sprite's
            // name. An SVG under this folder that serves as a layer still becomes a sprite of its
            // own.
            if (entry.Layers is { Count: > 0 })
            {
                foreach (var layer in entry.Layers) sources.Add((ReadSource(folder, layer.Source, layer.Color, where), where, layer));
            }
            else
            {
                // An explicit source wins over the SVG of the same name. With neither, ReadSource
                // is called with null and reports the sprite.
                string? path = entry.Source is null ? own.GetValueOrDefault(name) : null;
                var svg = path is not null ? Tint(File.ReadAllText(path), entry.Color) : ReadSource(folder, entry.Source, entry.Color, where);
                sources.Add((svg, where, null));
            }

            int width, height;
            // A given size is the final size in pixels and is not multiplied by the sheet's scale.
            if (entry.Size is { } size)
            {
                if (size.Length != 2 || size[0] <= 0 || size[1] <= 0) throw new InvalidDataException($"{where}: \"size\" needs two positive numbers.");
                (width, height) = (size[0], size[1]);
            }
            else
            {
                // Without a size, the first source decides. At scale 0.5 an SVG of 25 x 10 becomes
                // 12 x 5, since MathF.Round takes 12.5 to the even neighbour; the minimum of 1
                // keeps a tiny picture from vanishing.
                var natural = SvgRenderer.NaturalSize(sources[0].Svg, where);
                width = Math.Max(1, (int)MathF.Round(natural.Width * sheet.Scale));
                height = Math.Max(1, (int)MathF.Round(natural.Height * sheet.Scale));
            }
            if (width > sheet.MaxSize || height > sheet.MaxSize) throw new InvalidDataException($"{where}: {width} x {height} is larger than the atlas.");
            Check(entry.Pivot, 2, where, "pivot");
            Check(entry.Border, 4, where, "border");
            // Runs after the length checks, which make the four indexes valid. Entries 0 and 2
            // share the width, 1 and 3 the height: on a sprite 32 wide, 16 and 16 fit, 16 and 17
            // do not.
            if (entry.Border is { } b && (b.Any(v => v < 0) || b[0] + b[2] > width || b[1] + b[3] > height)) throw new InvalidDataException($"{where}: the border does not fit the sprite.");

            var layers = sources.Select(s =>
            {
                // Without a rect of its own, a layer fills the whole sprite. A given rect is in
                // final pixels, like the size, and is not scaled.
                var rect = SKRect.Create(0, 0, width, height);
                if (s.Layer?.Rect is { } r)
                {
                    if (r.Length != 4) throw new InvalidDataException($"{where}: a layer's \"rect\" needs four numbers.");
                    rect = SKRect.Create(r[0], r[1], r[2], r[3]);
                }
                return new Layer(s.Svg, s.Origin, rect, s.Layer?.Rotate ?? 0f, s.Layer?.Opacity ?? 1f);
            }).ToList();
            planned.Add(new PlannedSprite(name, width, height, entry, layers));
        }
        return planned;
    }

    /// <summary>
    /// Reads the SVG at a path relative to the art folder and tints it. The sprite's label is
    /// passed in so that both errors can say which entry is wrong.
    /// </summary>
    private static string ReadSource(string folder, string? source, string? color, string where)
    {
        if (string.IsNullOrEmpty(source)) throw new InvalidDataException($"{where}: no SVG of that name and no \"source\".");
        var full = Path.GetFullPath(Path.Combine(folder, source));
        if (!File.Exists(full)) throw new InvalidDataException($"{where}: source '{source}' not found.");
        return Tint(File.ReadAllText(full), color);
    }

    /// <summary>
    /// Replaces the word currentColor in the SVG text; colours written out in the SVG stay as they
    /// are. The nine-character form is accepted too, but just its first seven characters are used:
    /// "#FF8800CC" tints with "#FF8800".
    /// </summary>
    private static string Tint(string svg, string? color)
    {
        if (color is null) return svg;
        if (color.Length is not (7 or 9) || color[0] != '#' || !color.Skip(1).All(Uri.IsHexDigit)) throw new InvalidDataException($"color '{color}' is not #RRGGBB.");
        return svg.Replace("currentColor", color[..7], StringComparison.Ordinal);
    }

    /// <summary>
    /// Null passes, because these fields are optional.
    /// </summary>
    private static void Check(float[]? values, int length, string where, string field)
    {
        if (values is not null && values.Length != length) throw new InvalidDataException($"{where}: \"{field}\" needs {length} numbers.");
    }

    private static string WriteJson(AtlasSheet sheet, IEnumerable<(AtlasPacker.Placed p, SpriteEntry Entry)> placed)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes; the stream
        // must not be read before that.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("texture", sheet.TextureName);
            writer.WriteNumber("pixelsPerUnit", sheet.PixelsPerUnit);
            writer.WriteStartArray("sprites");
            foreach (var (p, entry) in placed)
            {
                writer.WriteStartObject();
                writer.WriteString("name", p.Name);
                writer.WriteNumber("x", p.X);
                writer.WriteNumber("y", p.Y);
                writer.WriteNumber("w", p.Width);
                writer.WriteNumber("h", p.Height);
                // Pivot, border and pixels per unit are left out when the entry does not set them.
                if (entry.Pivot is { } pivot) WriteNumbers(writer, "pivot", pivot);
                if (entry.Border is { } border) WriteNumbers(writer, "border", border);
                if (entry.PixelsPerUnit is { } ppu) writer.WriteNumber("pixelsPerUnit", ppu);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        // The writer may indent with the platform's line ending, so it is normalised to "\n"; the
        // text then comes out the same on different systems.
        return Encoding.UTF8.GetString(stream.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static void WriteNumbers(Utf8JsonWriter writer, string name, float[] values)
    {
        writer.WriteStartArray(name);
        // Rounds to at most four decimals with a point whatever the culture: 0.33333 becomes
        // 0.3333 and 1 stays 1. The raw value keeps exactly this text in the JSON.
        foreach (var v in values) writer.WriteRawValue(v.ToString("0.####", CultureInfo.InvariantCulture));
        writer.WriteEndArray();
    }
}
