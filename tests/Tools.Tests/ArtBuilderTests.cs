/*
 * Tests the atlas builder, which packs a folder of SVG files and a JSON sheet into one PNG and a
 * JSON index. One test rebuilds the repository's art folders and compares the results with the
 * committed content. The others write small sources with WriteSvg and Sheet into a temporary
 * folder, build it, and check the index through Sprites, the decoded pixels, or the error message.
 * The folder is made in the constructor and deleted with its contents in Dispose.
 */
using SkiaSharp;
using Tessary.Tools.ArtBuilder;

namespace Tessary.Tools.Tests;

public sealed class ArtBuilderTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance a folder of its own, so files left by one test can't
    /// enter another's atlas.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "art-builder-" + Guid.NewGuid().ToString("N"));

    public ArtBuilderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Yields one case per art folder, as a path relative to the repository root, so the case names
    /// don't depend on where the repository lies. MemberData needs this to be static.
    /// </summary>
    public static TheoryData<string> ArtFolders()
    {
        var data = new TheoryData<string>();
        foreach (var f in AtlasBuilder.FindFolders(Path.Combine(RepositoryRoot(), "art"))) data.Add(Path.GetRelativePath(RepositoryRoot(), f));
        return data;
    }

    /// <summary>
    /// Fails when a source was edited without rebuilding the atlas, as Compare then returns
    /// differences. It also holds each atlas to 2048 pixels a side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArtFolders))]
    public void TheCommittedAtlasIsWhatItsSourcesBuild(string artFolder)
    {
        var root = RepositoryRoot();
        var built = AtlasBuilder.Build(Path.Combine(root, artFolder));
        Assert.Empty(AtlasCommands.Compare(built, Path.Combine(root, "content", "Sprites")));
        Assert.True(built.Width <= 2048 && built.Height <= 2048, $"{built.Name} is {built.Width} x {built.Height}");
    }

    [Fact]
    public void BuildingTwiceGivesTheSameBytesAndEverySpriteKeepsItsBorderPivotAndPixels()
    {
        WriteSvg("a", 40, 30, "#FF0000");
        WriteSvg("b", 10, 50, "#00FF00");
        WriteSvg("c", 64, 64, "#0000FF");
        // Covers each way to get a sprite: a isn't listed and comes in with its file alone, b and
        // c add settings to their files, d draws a.svg at another size, and e is only another name
        // for c.
        Sheet("""{ "atlas": "Test", "padding": 2, "sprites": { "c": { "border": [8, 9, 10, 11] }, "b": { "pivot": [0.5, 0.1] }, "d": { "source": "a.svg", "size": [20, 15] }, "e": { "alias": "c", "pivot": [0, 0] } } }""");

        var first = AtlasBuilder.Build(folder);
        var second = AtlasBuilder.Build(folder);
        Assert.Equal(first.Png, second.Png);
        Assert.Equal(first.Json, second.Json);
        Assert.Equal("TestTexture.png", first.TextureName);

        var sprites = Sprites(first.Json);
        Assert.Equal(["a", "b", "c", "d", "e"], sprites.Keys.Order());
        // An alias shares its target's pixels and border, with a pivot of its own.
        Assert.Equal((sprites["c"].X, sprites["c"].Y, sprites["c"].W), (sprites["e"].X, sprites["e"].Y, sprites["e"].W));
        Assert.Equal([8f, 9f, 10f, 11f], sprites["e"].Border!);
        Assert.Equal([0f, 0f], sprites["e"].Pivot!);
        Assert.Equal([8f, 9f, 10f, 11f], sprites["c"].Border!);
        Assert.Equal([0.5f, 0.1f], sprites["b"].Pivot!);
        Assert.Null(sprites["a"].Border);

        // e is left out because it shares c's rectangle and would count as an overlap.
        var rects = sprites.Where(s => s.Key != "e").Select(s => s.Value).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (p, q) = (rects[i], rects[j]);
                // Two rectangles are apart when, on at least one axis, one ends 2 pixels or more
                // before the other begins, 2 being the sheet's padding. A sprite at x 0 and 40
                // wide needs its neighbour at x 42 or beyond, unless they are apart vertically.
                bool apart = p.X + p.W + 2 <= q.X || q.X + q.W + 2 <= p.X || p.Y + p.H + 2 <= q.Y || q.Y + q.H + 2 <= p.Y;
                Assert.True(apart, $"{p} and {q} overlap or touch");
            }
        }
        using var bitmap = SKBitmap.Decode(first.Png);
        // The middle of d must be the red of a.svg, and the pixel just left of it must be
        // transparent, which shows that neighbours don't bleed into the padding.
        var d = sprites["d"];
        Assert.Equal((20, 15), (d.W, d.H));
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(d.X + d.W / 2, d.Y + d.H / 2));
        Assert.Equal(SKColors.Empty, bitmap.GetPixel(d.X - 1, d.Y + d.H / 2));
    }

    /// <summary>
    /// Each sheet breaks one rule for the 40 x 30 sprite a. The borders of 30 and 30 add up to 60,
    /// more than either side. In 48 x 48, a and the 40 x 40 sprite d would need 80 across or 70
    /// down. The sheet that stops after the colon isn't complete JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "atlas": "../x" }""", "\"atlas\" must be a plain name")]
    [InlineData("""{ "atlas": "T", "sprites": { "ghost": {} } }""", "sprite 'ghost': no SVG of that name")]
    [InlineData("""{ "atlas": "T", "sprites": { "a": { "border": [30, 0, 30, 0] } } }""", "sprite 'a': the border does not fit")]
    [InlineData("""{ "atlas": "T", "maxSize": 48, "sprites": { "d": { "source": "a.svg", "size": [40, 40] } } }""", "do not fit in 48 x 48")]
    [InlineData("""{ "atlas": "T", "sprites": { "a": { "color": "red" } } }""", "is not #RRGGBB")]
    [InlineData("""{ "atlas": """, "not valid JSON")]
    [InlineData("""{ "atlas": "T", "sprites": { "b": { "alias": "nothing" } } }""", "sprite 'b' is an alias of 'nothing'")]
    public void ABadSheetIsRefusedSayingWhy(string sheet, string problem)
    {
        WriteSvg("a", 40, 30, "#FF0000");
        Sheet(sheet);
        var error = Assert.Throws<InvalidDataException>(() => AtlasBuilder.Build(folder));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ColorTintsASilhouetteAndLayersDrawInOrder()
    {
        // The shape is filled with currentColor, so its colour comes from the sheet and one file
        // can serve as the tinted sprite and as both layers.
        File.WriteAllText(Path.Combine(folder, "shape.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="currentColor"/></svg>""");
        Sheet("""{ "atlas": "T", "padding": 0, "sprites": { "shape": { "color": "#336699" }, "stack": { "size": [20, 20], "layers": [ { "source": "shape.svg", "color": "#FFFFFF" }, { "source": "shape.svg", "color": "#000000", "rect": [10, 0, 10, 20] } ] } } }""");
        var built = AtlasBuilder.Build(folder);
        var sprites = Sprites(built.Json);
        using var bitmap = SKBitmap.Decode(built.Png);
        // Takes a point as fractions of the sprite's size, so the checks don't depend on where the
        // packer put it. For the 20-wide stack, 0.25 is x 5, under the white layer only, and 0.75
        // is x 15, inside the black layer drawn over it from x 10.
        SKColor At(string sprite, float u, float v)
        {
            var r = sprites[sprite];
            return bitmap.GetPixel(r.X + (int)(r.W * u), r.Y + (int)(r.H * v));
        }
        Assert.Equal(new SKColor(0x33, 0x66, 0x99), At("shape", 0.5f, 0.5f));
        Assert.Equal(SKColors.White, At("stack", 0.25f, 0.5f));
        Assert.Equal(SKColors.Black, At("stack", 0.75f, 0.5f));
    }

    /// <summary>
    /// Pivot and Border are null when the index has no such entry, which differs from an array of
    /// zeros.
    /// </summary>
    private sealed record Placed(int X, int Y, int W, int H, float[]? Pivot, float[]? Border);

    /// <summary>
    /// Indexes the sprites by name, so a name that appears twice makes ToDictionary throw and fails
    /// the test.
    /// </summary>
    private static Dictionary<string, Placed> Sprites(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        float[]? Numbers(System.Text.Json.JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) ? v.EnumerateArray().Select(n => n.GetSingle()).ToArray() : null;
        return doc.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(
            e => e.GetProperty("name").GetString()!,
            e => new Placed(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), Numbers(e, "pivot"), Numbers(e, "border")));
    }

    /// <summary>
    /// The rectangle fills the whole image with one colour, so any inner pixel tells which source
    /// was drawn.
    /// </summary>
    private void WriteSvg(string name, int w, int h, string color) =>
        File.WriteAllText(Path.Combine(folder, name + ".svg"), $"""<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"><rect width="{w}" height="{h}" fill="{color}"/></svg>""");

    private void Sheet(string json) => File.WriteAllText(Path.Combine(folder, AtlasSheet.FileName), json);

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds Curatory.slnx, and throws if it
    /// reaches the top without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
