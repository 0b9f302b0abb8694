
/*
 * Scans the content folder and turns it into one sorted JSON index. Run checks the arguments and
 * writes the file, while Build does the work folder by folder, with Files listing paths, Keys
 * reading property names and Add collecting which resources provide a name. Order inside Build
 * matters: localized images are derived from the finished sprite map, rigs and animators fill one
 * shared animation map, and the sound sheet must be read before clips are split into sounds and
 * music. Inconsistent content raises InvalidDataException before anything is written.
 */
using System.Text.Json;

namespace Tessary.Tools.ArtBuilder;

/// <summary>
/// Writes <c>content/manifest.json</c>: every atlas, sprite, localized image, prefab, rig (with its skins and
/// animations), sound, music loop and font of the content folder, each with the resource that provides it.
/// It is made from the built content, so it is never out of step with it; run it after any new asset.
/// </summary>
public static class ManifestBuilder
{
    public const string ManifestFile = "content/manifest.json";
    public const string SoundSheet = "art/audio/sounds.json";
    /// <summary>
    /// The hyphen belongs to the suffix and is cut off for the manifest, so "-ENU" is stored under
    /// "ENU". An entry added here becomes mandatory for every localized image.
    /// </summary>
    public static readonly string[] LanguageSuffixes = ["-CHS", "-ENU"];

    public static int Run(string[] args)
    {
        if (args.Length > 0) throw new InvalidDataException("manifest takes no arguments.");
        // Build runs before the file is opened, so a failed build leaves the previous manifest as
        // it was. Both paths are relative, which ties the command to the repository root.
        File.WriteAllText(ManifestFile, Build("content", SoundSheet));
        Console.WriteLine($"wrote {ManifestFile}");
        return 0;
    }

    public static string Build(string contentRoot, string soundSheet)
    {
        var atlases = new SortedDictionary<string, object>(StringComparer.Ordinal);
        var sprites = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Files(contentRoot, "Sprites", "*.json"))
        {
            // Resource names carry no extension: Sprites/Main.json becomes "Sprites/Main".
            var resource = "Sprites/" + Path.GetFileNameWithoutExtension(path);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var texture = doc.RootElement.GetProperty("texture").GetString()!;
            // The texture name is resolved beside the atlas's JSON, not against the content root.
            if (!File.Exists(Path.Combine(Path.GetDirectoryName(path)!, texture))) throw new InvalidDataException($"{path}: texture {texture} is missing.");
            atlases[resource] = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["json"] = $"Sprites/{Path.GetFileName(path)}", ["texture"] = $"Sprites/{texture}" };
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var name = sprite.GetProperty("name").GetString()!;
                // A failed TryAdd keeps the first owner, which lets the message name both atlases.
                if (!sprites.TryAdd(name, resource)) throw new InvalidDataException($"sprite '{name}' is in both {sprites[name]} and {resource}; sprite names must be unique across atlases.");
            }
        }

        var localized = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (name, atlas) in sprites)
        {
            // "Title-CHS" in atlas Sprites/UI yields localized["Title"]["CHS"] = "Sprites/UI". The
            // suffixed name also stays in the sprite map.
            var suffix = LanguageSuffixes.FirstOrDefault(s => name.EndsWith(s, StringComparison.Ordinal));
            if (suffix is null) continue;
            var key = name[..^suffix.Length];
            if (!localized.TryGetValue(key, out var byLanguage)) localized[key] = byLanguage = new(StringComparer.Ordinal);
            byLanguage[suffix[1..]] = atlas;
        }
        foreach (var (key, byLanguage) in localized)
        {
            // A key exists once a single variant is found, so "Title-CHS" on its own fails here
            // and reports "Title-ENU" as absent.
            var missing = LanguageSuffixes.Where(s => !byLanguage.ContainsKey(s[1..])).ToList();
            if (missing.Count > 0) throw new InvalidDataException($"localized image '{key}' has no {string.Join(", ", missing.Select(m => key + m))}.");
        }

        var rigs = new SortedDictionary<string, object>(StringComparer.Ordinal);
        var skins = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var animations = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var path in Files(contentRoot, "Rigs", "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var resource = "Rigs/" + name;
            // Elements read from the document are valid only until it is disposed at the end of
            // the iteration, so only strings copied out of it may go into the maps.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var rigSkins = Keys(root, "skins");
            var rigAnimations = Keys(root, "animations");
            rigs[name] = new SortedDictionary<string, object>(StringComparer.Ordinal)
            {
                ["resource"] = resource,
                ["json"] = $"Rigs/{Path.GetFileName(path)}",
                ["atlas"] = root.TryGetProperty("atlas", out var atlas) ? atlas.GetString() ?? string.Empty : string.Empty,
                ["skins"] = rigSkins,
                ["animations"] = rigAnimations,
            };
            // The reverse index: a skin or animation name used by two rigs lists both resources.
            foreach (var s in rigSkins) Add(skins, s, resource);
            foreach (var a in rigAnimations) Add(animations, a, resource);
        }

        // Animator controllers: their states are animations the scene plays by name ("CutTree", "Open").
        var animators = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Files(contentRoot, "Animators", "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var resource = "Animators/" + name;
            // Registered before the layer checks, so a controller without layers is still listed,
            // just without animations.
            animators[name] = resource;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array) continue;
            foreach (var layer in layers.EnumerateArray())
            {
                if (!layer.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array) continue;
                foreach (var state in states.EnumerateArray())
                {
                    // States join the same map as rig animations, so one name can point to both
                    // "Rigs/..." and "Animators/..." resources. Null and empty names are passed
                    // over.
                    if (state.TryGetProperty("name", out var stateName) && stateName.GetString() is { Length: > 0 } text) Add(animations, text, resource);
                }
            }
        }

        var musicNames = new HashSet<string>(StringComparer.Ordinal);
        // Without a sound sheet the name set stays empty and every clip counts as a sound.
        // Comments are skipped explicitly because the parser rejects them by default.
        if (File.Exists(soundSheet))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(soundSheet), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            musicNames.UnionWith(Keys(doc.RootElement, "music"));
        }
        var sounds = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var music = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // The extension test is case-sensitive. Clips are keyed by name without extension and
        // visited in ordinal order, so with hit.ogg and hit.wav the later one, hit.wav, provides
        // "hit".
        foreach (var path in Files(contentRoot, "Audio", "*.*").Where(p => p.EndsWith(".wav", StringComparison.Ordinal) || p.EndsWith(".ogg", StringComparison.Ordinal) || p.EndsWith(".mp3", StringComparison.Ordinal)))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            (musicNames.Contains(name) ? music : sounds)[name] = "Audio/" + Path.GetFileName(path);
        }
        var prefabs = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var prefabFolder = Path.Combine(contentRoot, "Prefabs");
        if (Directory.Exists(prefabFolder))
        {
            // Prefabs are searched through all subfolders, unlike the folders read by Files, yet
            // are keyed by bare file name. Two subfolders therefore cannot hold the same name.
            foreach (var path in Directory.EnumerateFiles(prefabFolder, "*.json", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                // content/Prefabs/UI/Shop.json becomes "Prefabs/UI/Shop", with forward slashes on
                // Windows too.
                var resource = Path.GetRelativePath(contentRoot, path).Replace('\\', '/')[..^".json".Length];
                if (!prefabs.TryAdd(name, resource)) throw new InvalidDataException($"prefab '{name}' is both {prefabs[name]} and {resource}.");
            }
        }
        var fonts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Files(contentRoot, "Fonts", "*.ttf")) fonts[Path.GetFileNameWithoutExtension(path)] = "Fonts/" + Path.GetFileName(path);

        // Sorting puts the sections in alphabetical order in the file, whatever the order here,
        // which keeps diffs stable.
        var manifest = new SortedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["atlases"] = atlases,
            ["sprites"] = sprites,
            ["localizedImages"] = localized,
            ["prefabs"] = prefabs,
            ["rigs"] = rigs,
            ["skins"] = skins,
            ["animations"] = animations,
            ["animators"] = animators,
            ["sounds"] = sounds,
            ["music"] = music,
            ["fonts"] = fonts,
        };
        var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        // The indented writer may use the platform's line ending; normalising it gives the same
        // text on each system.
        return json.ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>
    /// Lists direct children only and sorts them, since the file system promises no order. A folder
    /// that does not exist counts as empty.
    /// </summary>
    private static IEnumerable<string> Files(string root, string folder, string pattern)
    {
        var dir = Path.Combine(root, folder);
        return Directory.Exists(dir) ? Directory.EnumerateFiles(dir, pattern).OrderBy(p => p, StringComparer.Ordinal) : [];
    }

    /// <summary>
    /// Returns the property names of a nested object. An absent property, or one that is not an
    /// object, such as an array, gives an empty set rather than an error.
    /// </summary>
    private static SortedSet<string> Keys(JsonElement element, string property)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        if (element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in value.EnumerateObject()) keys.Add(p.Name);
        }
        return keys;
    }

    /// <summary>
    /// Creates the set on first use; adding the same resource again changes nothing.
    /// </summary>
    private static void Add(SortedDictionary<string, SortedSet<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new SortedSet<string>(StringComparer.Ordinal);
        set.Add(value);
    }

}
