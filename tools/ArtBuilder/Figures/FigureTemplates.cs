/*
 * Reads the customer and character tables and yields one name and JSON pair for each row that has
 * an `AssetName`. Build picks rig, skin and animation from the row, Seed derives a number from the
 * name, and Template lays these out as two components. Pairs are produced lazily and nothing is
 * written here, so saving them is up to the caller.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// The figure of each customer and staff row (its <c>AssetName</c>) as a data-built template in
/// content/Prefabs/Figures: the row's rig in its skin, idling, dressed by the crowd variety table.
/// </summary>
internal static class FigureTemplates
{
    public const string Folder = "content/Prefabs/Figures";

    /// <summary>Characters whose museum figure is not a person of the staff rig.</summary>
    private static readonly Dictionary<string, (string rig, string skin, string animation)> special = new(StringComparer.Ordinal)
    {
        ["Character_5"] = ("Rigs/CoinRobot", "CoinRobot", "Idle"),
    };

    public static IEnumerable<(string name, string json)> Build(string repositoryRoot)
    {
        foreach (var row in Rows(repositoryRoot, "CustomerItemData", "CustomerItems"))
        {
            // Rows whose `AssetName` is absent, empty or not a string yield no template.
            if (Text(row, "AssetName") is not { Length: > 0 } asset) continue;
            yield return (asset, Template(asset, "Rigs/" + Text(row, "PrefabName"), Text(row, "SkinName")!, "Idle01", Seed(asset)));
        }
        foreach (var row in Rows(repositoryRoot, "CharacterItemData", "CharacterItems"))
        {
            if (Text(row, "AssetName") is not { Length: > 0 } asset) continue;
            // The `ItemID` decides first: `Character_5` becomes the coin robot whatever its other
            // fields say. A row without an id looks up "", which is no key of the table, and takes
            // the staff path.
            var (rig, skin, animation) = special.GetValueOrDefault(Text(row, "ItemID") ?? "", ("Rigs/" + Text(row, "SkeletonAsset"), Text(row, "SkinName")!, "Idle"));
            yield return (asset, Template(asset, rig, skin, animation, Seed(asset)));
        }
    }

    private static string Template(string name, string rig, string skin, string animation, int seed)
    {
        var root = new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "RigRenderer", ["initialSkinName"] = skin, ["startingAnimation"] = animation, ["rigName"] = rig },
                new JsonObject { ["type"] = "FigureDresser", ["seed"] = seed }),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>A stable seed per figure, so its colours are the same every run.</summary>
    private static int Seed(string name)
    {
        int h = 17;
        // Computed by hand because string.GetHashCode differs between .NET processes. "A" gives 17
        // * 31 + 65 = 592; long names wrap around on overflow.
        foreach (char c in name) h = unchecked(h * 31 + c);
        // Clears the sign bit, so the seed lies between 0 and int.MaxValue.
        return h & 0x7FFFFFFF;
    }

    private static IEnumerable<JsonElement> Rows(string root, string table, string member)
    {
        var path = Path.Combine(root, "content", "Data", "Common", table + ".json");
        if (!File.Exists(path)) return [];
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var rows = document.RootElement.GetProperty(member);
        // The table may be an array of rows or an object keyed by id; in the second form the keys
        // are dropped.
        var list = rows.ValueKind == JsonValueKind.Array ? rows.EnumerateArray() : rows.EnumerateObject().Select(p => p.Value);
        // Clone and ToList must both run before the document is disposed on return, since its
        // elements cannot be read afterwards.
        return list.Select(r => r.Clone()).ToList();
    }

    private static string? Text(JsonElement row, string field) => row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
