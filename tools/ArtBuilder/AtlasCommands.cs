/*
 * Builds sprite atlases from art folders, or tests that the committed ones still match their
 * sources. Both commands take their folder list from Folders and have AtlasBuilder build each one;
 * Build writes the result, while Check only compares and turns any difference into exit code 1.
 * The default paths are relative, so the working directory must be the repository root.
 */
using SkiaSharp;

namespace Tessary.Tools.ArtBuilder;

/// <summary>The <c>atlas</c> and <c>check</c> commands.</summary>
public static class AtlasCommands
{
    public const string ArtRoot = "art";
    public const string SpritesFolder = "content/Sprites";

    public static int Build(string[] folders)
    {
        foreach (var folder in Folders(folders))
        {
            var atlas = AtlasBuilder.Build(folder);
            atlas.WriteTo(SpritesFolder);
            Console.WriteLine($"{folder} -> {SpritesFolder}/{atlas.JsonName} ({atlas.SpriteCount} sprites, {atlas.Width} x {atlas.Height}, {atlas.Png.Length / 1024} KB)");
        }
        return 0;
    }

    public static int Check(string[] folders)
    {
        var problems = new List<string>();
        foreach (var folder in Folders(folders)) problems.AddRange(Compare(AtlasBuilder.Build(folder), SpritesFolder));
        foreach (var p in problems) Console.Error.WriteLine(p);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>What differs between a fresh build and the committed atlas (pixels, not PNG bytes).</summary>
    public static List<string> Compare(BuiltAtlas built, string spritesFolder)
    {
        var problems = new List<string>();
        var jsonPath = Path.Combine(spritesFolder, built.JsonName);
        var pngPath = Path.Combine(spritesFolder, built.TextureName);
        // Only the file's line endings are normalised, so built.Json must itself use \n for the
        // two to match.
        if (!File.Exists(jsonPath) || File.ReadAllText(jsonPath).ReplaceLineEndings("\n") != built.Json) problems.Add($"{jsonPath} is not what its sources build; run the atlas command.");
        if (!File.Exists(pngPath) || !SamePixels(File.ReadAllBytes(pngPath), built.Png)) problems.Add($"{pngPath} is not what its sources build; run the atlas command.");
        return problems;
    }

    /// <summary>
    /// Decode gives null for bytes that are no readable image, which counts as a difference. Sizes
    /// are compared before pixels because a 2 x 8 and a 4 x 4 image hold equally many bytes.
    /// </summary>
    private static bool SamePixels(byte[] a, byte[] b)
    {
        using var first = SKBitmap.Decode(a);
        using var second = SKBitmap.Decode(b);
        if (first is null || second is null || first.Width != second.Width || first.Height != second.Height) return false;
        return first.GetPixelSpan().SequenceEqual(second.GetPixelSpan());
    }

    private static IEnumerable<string> Folders(string[] folders)
    {
        // Folders named by the caller are used as given, without the search or the root check.
        if (folders.Length > 0) return folders;
        if (!Directory.Exists(ArtRoot)) throw new InvalidDataException($"no '{ArtRoot}' folder here: run from the repository root.");
        return AtlasBuilder.FindFolders(ArtRoot);
    }
}
