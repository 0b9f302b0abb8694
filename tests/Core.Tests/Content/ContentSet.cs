using Newtonsoft.Json.Linq;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Content;

/// <summary>
/// The shipped content folder: its table set loaded through the real loader, and the raw JSON of every
/// design table, walked for the text keys and asset names its rows carry.
/// </summary>
public static class ContentSet
{
    /// <summary>
    /// Row members that hold a text key of the language tables. The skills' duration, cool-down and value formats,
    /// their preview and the accessories' next-value format are format texts used as they stand.
    /// </summary>
    public static readonly HashSet<string> TextKeyFields =
    [
        "Name", "ItemName", "Description", "AchievmentName", "JobTitle", "UnlockDesc", "AttrDesc", "MissionUnlockDesc",
        "SceneName", "Title", "AttrIcon", "AttrbuteFormater", "ValueDesc", "ShortDesc", "AddDesc", "BagDescription",
        "TypeFormatDescription", "Desc",
    ];

    /// <summary>Row members that name a sprite, rig, skin or other asset.</summary>
    public static readonly HashSet<string> AssetFields =
    [
        "IconName", "AssetName", "AssetIcon", "StageAsset", "SkinName", "BackSkinName", "SkeletonAsset", "GlowIcon",
        "ItemIcon", "FlyRewardIcon", "Icon", "BoxSkinName", "TypeIconName", "RewardDetailIcon", "RewardSmallIcon",
        "RewardBigIcon",
    ];

    // KPIConfig.Description is a designer's comment, not a text.
    private static readonly HashSet<string> TablesWithoutTexts = ["KPIConfig"];

    public static string Root { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(Root, "content");

    public static IEnumerable<(string Table, JObject Json)> Tables() =>
        Directory.EnumerateFiles(Path.Combine(ContentRoot, "Data", "Common"), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), JObject.Parse(File.ReadAllText(f))));

    /// <summary>A table set of its own, read from the content folder.</summary>
    public static GameDataSet Load()
    {
        using var platform = CorePlatform.Override(resources: new FolderResourceStore(ContentRoot));
        var set = new GameDataSet(new DataManager());
        set.Init();
        return set;
    }

    /// <summary>Every text key a design row names, with the table and member it comes from.</summary>
    public static IEnumerable<(string Key, string Where)> TextKeys() =>
        Tables().Where(t => !TablesWithoutTexts.Contains(t.Table))
            .SelectMany(t => Strings(t.Json, TextKeyFields).Select(s => (s.Value, t.Table + "." + s.Field)));

    public static IEnumerable<(string Name, string Where)> AssetNames() =>
        Tables().SelectMany(t => Strings(t.Json, AssetFields).Select(s => (s.Value, t.Table + "." + s.Field)));

    /// <summary>Every object with an item type and id: rows and the reward lines and references inside them.</summary>
    public static IEnumerable<(ItemType Type, string Id, string Where)> ItemReferences() =>
        Tables().SelectMany(t => t.Json.DescendantsAndSelf().OfType<JObject>()
            .Where(o => o["ItemType"] is JValue && o["ItemID"] is JValue)
            .Select(o => (Enum.Parse<ItemType>((string)o["ItemType"]!), (string)o["ItemID"]!, t.Table + " " + o.Path)));

    /// <summary>Every money text of the rows: prices, costs, gold amounts, double targets and the per-level money columns.</summary>
    public static IEnumerable<(string Text, string Where)> MoneyTexts() =>
        Tables().SelectMany(t => t.Json.Descendants().OfType<JProperty>().SelectMany(p => p.Name switch
        {
            "Price" or "Cost" or "AmountStr" or "TargetDoubleValue" when p.Value.Type == JTokenType.String => [((string)p.Value!, t.Table + " " + p.Path)],
            "UpgradeCost" or "ValueColumn" when p.Value is JObject column => column.Descendants().OfType<JValue>()
                .Where(v => v.Type == JTokenType.String).Select(v => ((string)v!, t.Table + " " + v.Path)),
            _ => [],
        })).Where(m => m.Item1.Length > 0);

    private static IEnumerable<(string Field, string Value)> Strings(JObject json, HashSet<string> fields) =>
        json.Descendants().OfType<JProperty>()
            .Where(p => fields.Contains(p.Name) && p.Value.Type == JTokenType.String && !string.IsNullOrEmpty((string?)p.Value))
            .Select(p => (p.Name, (string)p.Value!));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }
}
