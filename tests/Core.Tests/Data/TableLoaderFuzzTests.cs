/*
 * Damages one JSON value of one fixture table at a time, loads the whole set from memory and
 * accepts two outcomes: success or a DataLoadException. Numbers drawn by CsCheck pick the table,
 * the value and the damage; Damaged turns them into a store and Load runs a real load on it. A
 * theory adds fixed inputs that must be refused under their own table's path.
 */
using CsCheck;
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Core.Tests.Fuzz;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Data;

/// <summary>
/// A damaged design table never crashes the load: whatever one value of one table is turned into, the
/// table set either loads or stops with a <see cref="DataLoadException"/> that names the table.
/// </summary>
public class TableLoaderFuzzTests
{
    /// <summary>
    /// Sorted because file enumeration has no guaranteed order, and a table index must mean the
    /// same table when a failing sample is replayed.
    /// </summary>
    private static readonly string[] Tables = Directory
        .EnumerateFiles(Path.Combine(FixtureData.Root, "Data", "Common"), "*.json")
        .Select(f => "Common/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();

    private static readonly Func<JToken>[] Replacements =
    [
        () => JValue.CreateNull(), () => new JValue(""), () => new JValue(0), () => new JValue(-1), () => new JValue(1e40),
        () => new JValue("x"), () => new JArray(), () => new JObject(), () => new JArray(JValue.CreateNull()), () => new JValue(true),
    ];

    private static void Load(MemoryResourceStore store)
    {
        using var platform = CorePlatform.Override(resources: store);
        new GameDataSet(new DataManager()).Init();
    }

    private static MemoryResourceStore Damaged(int table, int token, int replacement, bool remove)
    {
        string path = Tables[table % Tables.Length];
        JObject root = FixtureData.Table(path);
        // The root has no parent to be replaced in, and a JProperty is skipped because an object
        // accepts only properties as children.
        var tokens = root.DescendantsAndSelf().Where(t => t.Parent != null && t is not JProperty).ToList();
        // The cast keeps the index non-negative: token -1 becomes 4294967295, which with 10 tokens
        // gives index 5.
        JToken target = tokens[(int)((uint)token % tokens.Count)];
        // Json.NET does not let a property lose its value, so the whole property goes.
        if (remove && target.Parent is JProperty property) property.Remove();
        else if (remove && target.Parent is JArray) target.Remove();
        else target.Replace(Replacements[replacement % Replacements.Length]());
        return FixtureData.Store((path, root));
    }

    [Fact]
    public void ADamagedTableLoadsOrStopsWithAnErrorNamingIt()
    {
        var gen = Gen.Select(Gen.Int[0, Tables.Length - 1], Gen.Int, Gen.Int[0, Replacements.Length - 1], Gen.Bool);
        FuzzRun.Sample(gen, input =>
        {
            var (table, token, replacement, remove) = input;
            try
            {
                Load(Damaged(table, token, replacement, remove));
            }
            catch (DataLoadException e)
            {
                Assert.StartsWith("Common/", e.Table, StringComparison.Ordinal);
            }
        }, iterations: 400);
    }

    // Inputs that once escaped as a crash of the indexing.
    [Theory]
    [InlineData("Common/HeartItemData", """{"HeartItems":[null]}""")]
    [InlineData("Common/FragmentItems", """{"FragmentItems":[""]}""")]
    [InlineData("Common/AccessoryData", """{"MuseumAccessoryItems":[{"ItemID":"MA_X","AccessoryItems":[null]}]}""")]
    public void EmptyRowsAreRefusedByName(string path, string json)
    {
        // The path has no "Data/" prefix, as Store adds it.
        var error = Assert.Throws<DataLoadException>(() => Load(FixtureData.Store((path, JObject.Parse(json)))));
        Assert.Equal(path, error.Table);
    }
}
