using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// The bundle list of a bundle folder (<c>manifest.json</c>): <c>{ "bundles": [ { "name": "data/common",
/// "variant": "", "dependencies": [], "assets": ["Level.json"] } ] }</c>. A bundle lives in the folder of
/// its name (with ".variant" appended when it has one); <c>assets</c> may be left out for a local folder,
/// whose files are then listed.
/// </summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, Entry> bundles;

    private AssetBundleManifest(Dictionary<string, Entry> bundles) => this.bundles = bundles;

    internal sealed record Entry(string name, string variant, string[] dependencies, string[]? assets)
    {
        public string folder => variant.Length == 0 ? name : name + "." + variant;
    }

    /// <summary>Every bundle, variant bundles as "name.variant".</summary>
    public string[] GetAllAssetBundles() => bundles.Values.Select(b => b.folder).Order(StringComparer.Ordinal).ToArray();

    public string[] GetAllAssetBundlesWithVariant() => bundles.Values.Where(b => b.variant.Length > 0).Select(b => b.folder).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Every bundle the named one needs, directly or through others.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var found = new List<string>();
        var stack = new Stack<string>();
        stack.Push(bundle);
        while (stack.Count > 0)
        {
            if (!bundles.TryGetValue(stack.Pop(), out var entry)) continue;
            foreach (string d in entry.dependencies)
            {
                if (d == bundle || found.Contains(d)) continue;
                found.Add(d);
                stack.Push(d);
            }
        }
        return found.ToArray();
    }

    internal Entry? Find(string folderName) => bundles.GetValueOrDefault(folderName);

    internal IEnumerable<Entry> Variants(string name) => bundles.Values.Where(b => b.name == name && b.variant.Length > 0);

    /// <summary>Reads manifest text; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static AssetBundleManifest Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!document.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the manifest has no \"bundles\" list.");
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            int i = 0;
            foreach (var b in list.EnumerateArray())
            {
                string name = b.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new InvalidDataException($"bundle {i} has no name.");
                if (!SafeName(name)) throw new InvalidDataException($"bundle name \"{name}\" must be lower-case folders without \"..\".");
                string variant = b.TryGetProperty("variant", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
                if (variant.Contains('/') || variant.Contains('.')) throw new InvalidDataException($"bundle \"{name}\" has a bad variant \"{variant}\".");
                var entry = new Entry(name, variant, Texts(b, "dependencies") ?? [], Texts(b, "assets"));
                if (entry.assets?.FirstOrDefault(a => !SafeName(a.ToLowerInvariant()) || a.Contains('/')) is { } bad) throw new InvalidDataException($"bundle \"{name}\" lists a bad asset \"{bad}\".");
                if (!result.TryAdd(entry.folder, entry)) throw new InvalidDataException($"bundle \"{entry.folder}\" is listed twice.");
                i++;
            }
            return new AssetBundleManifest(result);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the manifest is not valid JSON: " + e.Message, e);
        }
    }

    private static string[]? Texts(JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{field}\" must be a list of names.");
        return list.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.String ? x.GetString()! : throw new InvalidDataException($"\"{field}\" must be a list of names.")).ToArray();
    }

    // Names become parts of paths and addresses, so they may not climb out of the bundle folder.
    private static bool SafeName(string name) => name.Length > 0 && !name.StartsWith('/') && !name.Contains('\\')
        && name.Split('/').All(part => part.Length > 0 && part != "." && part != "..") && name == name.ToLowerInvariant();
}
