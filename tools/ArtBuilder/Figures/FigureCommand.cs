/*
 * Generates the figure art and data from the catalogues, then has the atlas command pack the art.
 * Run gathers the parts of all rigs and the loose sprites under unique names, crops them, and only
 * then writes SVGs, rigs, the variety table, templates and docs. Conflicts and cropping faults
 * throw before the first write, so they leave the existing files as they were.
 */
using System.Globalization;
using System.Text;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// The "figures" command: draws every figure part into art/figures (one SVG per part, cropped tight) and
/// writes the rigs into content/Rigs and the crowd variety table beside them. The atlas step then packs
/// art/figures into Sprites/Figures.
/// </summary>
internal static class FigureCommand
{
    public static IReadOnlyList<RigBuilder> AllRigs() => [.. PeopleCatalog.Build(), .. ThingsCatalog.Build()];

    public const string ArtFolder = "art/figures";

    /// <summary>The command: run from the repository root.</summary>
    public static int Command(string[] args)
    {
        int result = Run(Directory.GetCurrentDirectory(), Console.Out);
        return result != 0 ? result : AtlasCommands.Build([ArtFolder]);
    }

    public static int Run(string repositoryRoot, TextWriter log)
    {
        // Keeps a decimal point in formatted numbers: under a culture with decimal commas, 1.5
        // could be written as 1,5 and break the SVG.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var rigs = AllRigs();
        var parts = new SortedDictionary<string, FigurePart>(StringComparer.Ordinal);
        foreach (var rig in rigs)
        {
            foreach (var (name, part) in rig.Parts)
            {
                // Rigs may share a part as long as its drawings compare equal.
                if (parts.TryGetValue(name, out var known) && known != part) throw new InvalidDataException($"part {name} is drawn two ways");
                parts[name] = part;
            }
        }
        foreach (var part in LooseSprites.All())
        {
            if (!parts.TryAdd(part.Name, part) && parts[part.Name] != part) throw new InvalidDataException($"sprite {part.Name} is drawn two ways");
        }
        var tight = new Dictionary<string, FigurePart>(StringComparer.Ordinal);
        // Cropping faults are collected so that one run reports all of them.
        var faults = new List<string>();
        foreach (var (name, part) in parts)
        {
            try
            {
                tight[name] = PartCropper.Tighten(part);
            }
            catch (InvalidDataException e)
            {
                faults.Add(e.Message);
            }
        }
        if (faults.Count > 0) throw new InvalidDataException(string.Join("\n", faults));

        string art = Path.Combine(repositoryRoot, "art", "figures");
        Directory.CreateDirectory(art);
        Write(Path.Combine(art, "atlas.json"), AtlasSheetText);
        // The atlas step makes a sprite of every SVG in the folder, so leftovers of removed parts
        // must go. An SVG added here by hand is deleted as well.
        foreach (var stale in Directory.GetFiles(art, "*.svg")) if (!tight.ContainsKey(Path.GetFileNameWithoutExtension(stale))) File.Delete(stale);
        foreach (var (name, part) in tight) Write(Path.Combine(art, name + ".svg"), part.ToSvg());

        string content = Path.Combine(repositoryRoot, "content", "Rigs");
        Directory.CreateDirectory(content);
        // The prefix is cut by length, so each rig name must start with "Rigs/": "Rigs/Tourist"
        // becomes Tourist.json. The rig looks up the cropped parts, the same ones the SVGs were
        // written from.
        foreach (var rig in rigs) Write(Path.Combine(content, rig.Name["Rigs/".Length..] + ".json"), rig.ToJson(n => tight[n]));
        Write(Path.Combine(content, "CrowdVariety.json"), CrowdVariety.ToJson());
        var templates = Path.Combine(repositoryRoot, FigureTemplates.Folder);
        Directory.CreateDirectory(templates);
        foreach (var (name, json) in FigureTemplates.Build(repositoryRoot)) Write(Path.Combine(templates, name + ".json"), json);
        var docs = Path.Combine(repositoryRoot, "docs", "figures.md");
        // The docs page is updated only where it exists, never created.
        if (File.Exists(docs)) Write(docs, FigureDocs.Splice(File.ReadAllText(docs), FigureDocs.Reference(rigs, LooseSprites.All())));
        log.WriteLine($"figures: {tight.Count} parts in art/figures, {rigs.Count} rigs in content/Rigs");
        return 0;
    }

    /// <summary>Parts are drawn at one and a half times their rig size, so they stay sharp when the camera zooms in.</summary>
    private const string AtlasSheetText = """
        {
          // Written by the figures command: every SVG here is a part of a figure rig or a figure sprite.
          "atlas": "Figures",
          "pixelsPerUnit": 100,
          "padding": 2,
          "maxSize": 2048,
          "scale": 1.5
        }

        """;

    /// <summary>
    /// Writes UTF-8 without a byte order mark and with \n line endings, so the bytes do not depend
    /// on the platform. A file that already matches is left untouched and keeps its timestamp.
    /// </summary>
    private static void Write(string path, string text)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n"));
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
