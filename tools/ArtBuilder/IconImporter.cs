/*
 * Brings listed icons from package tarballs into the vendor folder and keeps the credits in step.
 * Run drives it: ReadPackage loads each tarball into an IconSet, ReadList gives the wanted names
 * by set, Svg builds each file's text, and LicenceText and WriteCredits record the sources. A
 * missing set or icon is collected and reported at the end so the rest still gets imported, while
 * malformed input throws at once. Paths are relative, so it has to run from the repository root.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tessary.Tools.ArtBuilder;

/// <summary>
/// Copies the icons the game uses out of Iconify JSON packages (<c>npm pack</c> tarballs) into
/// <c>art/vendor/&lt;set&gt;/&lt;name&gt;.svg</c>, with the set's licence, and writes the credits.
/// Only listed icons are kept, so the repository holds no more of a set than it uses.
/// </summary>
public static partial class IconImporter
{
    public const string ListFile = "art/vendor/icons.txt";
    public const string VendorFolder = "art/vendor";
    public const string CreditsFile = "content/CREDITS.md";
    /// <summary>
    /// WriteCredits finds its block by these exact markers. If their text changes, a block already
    /// in the credits file is no longer recognised and a new one is appended.
    /// </summary>
    public const string CreditsBegin = "<!-- icons:begin (written by the art builder's import-icons) -->";
    public const string CreditsEnd = "<!-- icons:end -->";

    /// <summary>
    /// Accepts runs of lower-case letters and digits joined by single dashes: arrow-up2 passes,
    /// while -up, a--b and ../a do not. Names become folder and file names, so slashes and dots
    /// must stay out.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex SafeName();

    /// <summary>One icon set read from a package: its prefix, metadata and icon bodies.</summary>
    public sealed record IconSet(string Prefix, string Version, string Title, string Author, string AuthorUrl, string License, string LicenseUrl, int Width, int Height, JsonElement Icons, JsonElement? Aliases);

    /// <summary><c>import-icons PACKAGE.tgz ...</c>: reads the list, writes the SVGs, licences and credits.</summary>
    public static int Run(string[] packages)
    {
        if (packages.Length == 0) throw new InvalidDataException("import-icons needs the npm tarballs of the icon sets (npm pack NAME@VERSION, kept outside the repository).");
        // Two tarballs with the same prefix make ToDictionary throw, before anything is written.
        var sets = packages.Select(ReadPackage).ToDictionary(s => s.Prefix, StringComparer.Ordinal);
        var wanted = ReadList(File.ReadAllLines(ListFile));
        var problems = new List<string>();
        foreach (var (prefix, names) in wanted)
        {
            if (!sets.TryGetValue(prefix, out var set))
            {
                // The set's folder stays as it is, and the others are still imported; the exit
                // code becomes 1.
                problems.Add($"{ListFile}: no package given for set '{prefix}'.");
                continue;
            }
            var folder = Path.Combine(VendorFolder, prefix);
            Directory.CreateDirectory(folder);
            foreach (var name in names)
            {
                var svg = Svg(set, name);
                // An icon the set lacks is reported but remains in names, so an older file of it
                // is not removed below.
                if (svg is null) problems.Add($"{ListFile}: set '{prefix}' has no icon '{name}'.");
                else File.WriteAllText(Path.Combine(folder, name + ".svg"), svg);
            }
            // Removes icons that have left the list, comparing file names without their extension.
            // Only folders of listed sets whose package was given are visited, and the filter on
            // svg leaves the licence file alone.
            foreach (var stale in Directory.EnumerateFiles(folder, "*.svg").Where(f => !names.Contains(Path.GetFileNameWithoutExtension(f))))
            {
                File.Delete(stale);
            }
            File.WriteAllText(Path.Combine(folder, "LICENSE.txt"), LicenceText(set));
        }
        foreach (var p in problems) Console.Error.WriteLine(p);
        // The credits block is rewritten from the sets given in this run only, so a listed set
        // whose package is left out loses its line. Pass the packages of all listed sets each
        // time.
        WriteCredits(wanted.Where(w => sets.ContainsKey(w.Key)).Select(w => (sets[w.Key], w.Value.Count)).ToList());
        Console.WriteLine($"imported {wanted.Sum(w => w.Value.Count)} icons from {wanted.Count} sets into {VendorFolder}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The list: one <c>set/name</c> per line; <c>#</c> starts a comment.</summary>
    public static SortedDictionary<string, SortedSet<string>> ReadList(IEnumerable<string> lines)
    {
        var wanted = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        int row = 0;
        foreach (var raw in lines)
        {
            // Counted before blank lines are skipped, so the number in an error message matches
            // the line in the file.
            row++;
            // Cutting at the first # also allows a comment after a name: "shapes/arrow-up # menu"
            // gives set shapes and icon arrow-up.
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split('/');
            if (parts.Length != 2 || !SafeName().IsMatch(parts[0]) || !SafeName().IsMatch(parts[1])) throw new InvalidDataException($"{ListFile} line {row}: '{line}' is not set/name in lower-case letters, digits and dashes.");
            // Sorted sets drop repeated names and keep the order the same whatever the order of
            // the lines.
            if (!wanted.TryGetValue(parts[0], out var names)) wanted[parts[0]] = names = new SortedSet<string>(StringComparer.Ordinal);
            names.Add(parts[1]);
        }
        return wanted;
    }

    public static IconSet ReadPackage(string tarball)
    {
        string? icons = null, info = null, package = null;
        using (var file = File.OpenRead(tarball))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            // The tar is read as a forward stream, so a wanted entry's text is taken before moving
            // to the next. The three files may come in any order, which is why they are parsed
            // only after the loop.
            while (tar.GetNextEntry() is { } entry)
            {
                // Entries without content, such as directories, have no data stream.
                if (entry.DataStream is null) continue;
                var text = entry.Name switch { "package/icons.json" or "package/info.json" or "package/package.json" => new StreamReader(entry.DataStream, Encoding.UTF8).ReadToEnd(), _ => null };
                if (entry.Name == "package/icons.json") icons = text;
                else if (entry.Name == "package/info.json") info = text;
                else if (entry.Name == "package/package.json") package = text;
            }
        }
        if (icons is null || info is null || package is null) throw new InvalidDataException($"{tarball}: not an Iconify JSON package (icons.json, info.json and package.json expected).");
        // The documents are left undisposed on purpose of use: the IconSet keeps elements that
        // read from them, and disposing a document would make those elements unusable.
        var iconsDoc = JsonDocument.Parse(icons).RootElement;
        var infoDoc = JsonDocument.Parse(info).RootElement;
        var packageDoc = JsonDocument.Parse(package).RootElement;
        string Text(JsonElement e, params string[] path)
        {
            foreach (var p in path) e = e.TryGetProperty(p, out var next) ? next : default;
            // A last property that is missing or is not a string gives an empty string.
            return e.ValueKind == JsonValueKind.String ? e.GetString()! : string.Empty;
        }
        var prefix = Text(iconsDoc, "prefix");
        // The prefix becomes the folder name and the key that the list is matched against. A
        // package without a prefix yields an empty one, which fails here too.
        if (!SafeName().IsMatch(prefix)) throw new InvalidDataException($"{tarball}: prefix '{prefix}' is not a plain name.");
        // A set that states no width or height gets 16 for it; Svg uses these sizes for icons that
        // give none of their own.
        int Size(string name) => iconsDoc.TryGetProperty(name, out var v) ? v.GetInt32() : 16;
        return new IconSet(prefix, Text(packageDoc, "version"), Text(infoDoc, "name"), Text(infoDoc, "author", "name"), Text(infoDoc, "author", "url"),
            Text(infoDoc, "license", "title"), Text(infoDoc, "license", "url"), Size("width"), Size("height"),
            iconsDoc.GetProperty("icons"), iconsDoc.TryGetProperty("aliases", out var aliases) ? aliases : null);
    }

    /// <summary>The icon as a standalone SVG file, or null when the set has no such icon.</summary>
    public static string? Svg(IconSet set, string name)
    {
        // An alias names its parent icon; follow a short chain.
        for (int hops = 0; hops < 4; hops++)
        {
            // Four lookups allow up to three alias steps: a to b to c to the icon d is found on
            // the fourth. A longer chain, or aliases that point at each other, ends with null
            // instead of looping on.
            if (set.Icons.TryGetProperty(name, out var icon))
            {
                // The icon's own value wins over the set's: in a 24 by 24 set, an icon that states
                // only width 20 gets the view box 0 0 20 24.
                int Get(string field, int fallback) => icon.TryGetProperty(field, out var v) ? v.GetInt32() : fallback;
                var body = icon.GetProperty("body").GetString() ?? string.Empty;
                return $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{Get("left", 0)} {Get("top", 0)} {Get("width", set.Width)} {Get("height", set.Height)}\">{body}</svg>\n";
            }
            // The next round looks up the parent's name. A name that is neither an icon nor an
            // alias with a parent gives null, which Run reports as a missing icon.
            if (set.Aliases is { } aliases && aliases.TryGetProperty(name, out var alias) && alias.TryGetProperty("parent", out var parent)) name = parent.GetString() ?? string.Empty;
            else return null;
        }
        return null;
    }

    private static string LicenceText(IconSet set)
    {
        var header = $"{set.Title} {set.Version}: {set.License}, by {set.Author} ({set.AuthorUrl}).\nLicence: {set.LicenseUrl}\nOnly the icons the game uses are kept here, unchanged (each is the set's SVG body in its view box).\n\n";
        // Matches the licence title from info.json exactly, including case. Any other title gets
        // the header alone, so a set under a further licence needs a case here to have its terms
        // written out.
        return set.License switch
        {
            "MIT" => header + $"""
                MIT License

                Copyright (c) {set.Author}

                Permission is hereby granted, free of charge, to any person obtaining a copy
                of this software and associated documentation files (the "Software"), to deal
                in the Software without restriction, including without limitation the rights
                to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
                copies of the Software, and to permit persons to whom the Software is
                furnished to do so, subject to the following conditions:

                The above copyright notice and this permission notice shall be included in all
                copies or substantial portions of the Software.

                THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
                IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
                FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
                AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
                LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
                OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
                SOFTWARE.

                """,
            "CC BY 3.0" => header + """
                Creative Commons Attribution 3.0 Unported (CC BY 3.0)
                https://creativecommons.org/licenses/by/3.0/

                You may share and adapt this material for any purpose, even commercially, as
                long as you give appropriate credit, provide a link to the licence, and
                indicate if changes were made. The game tints these silhouettes in its own
                colours and layers them over its own shapes; the credits are in
                content/CREDITS.md.

                """,
            _ => header,
        };
    }

    private static void WriteCredits(List<(IconSet Set, int Count)> sets)
    {
        var section = new StringBuilder();
        // Both markers are part of the section, so the next run can find and replace it.
        section.AppendLine(CreditsBegin);
        foreach (var (set, count) in sets.OrderBy(s => s.Set.Prefix, StringComparer.Ordinal))
        {
            section.AppendLine($"- **{set.Title}** {set.Version} ({count} icons, in `art/vendor/{set.Prefix}`): {set.License}, by {set.Author}, {set.AuthorUrl}. Licence: {set.LicenseUrl}.");
        }
        section.Append(CreditsEnd);
        // A missing file starts as a heading with an empty marked block, so the first run takes
        // the same replacing path as later ones.
        var text = File.Exists(CreditsFile) ? File.ReadAllText(CreditsFile) : "# Credits\n\n" + CreditsBegin + "\n" + CreditsEnd + "\n";
        int begin = text.IndexOf(CreditsBegin, StringComparison.Ordinal), end = text.IndexOf(CreditsEnd, StringComparison.Ordinal);
        // Replaces everything from the first marker through the second and keeps the text around
        // them, so credits written by hand survive outside the block. Without a proper pair of
        // markers the section is added at the end.
        text = begin >= 0 && end > begin
            ? text[..begin] + section + text[(end + CreditsEnd.Length)..]
            : text.TrimEnd() + "\n\n" + section + "\n";
        File.WriteAllText(CreditsFile, text);
    }
}
