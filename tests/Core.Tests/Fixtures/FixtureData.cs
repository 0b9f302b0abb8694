using Newtonsoft.Json.Linq;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Fixtures;

/// <summary>
/// The fixture table set under Fixtures/Data: a small, consistent game of two museums with a few rows
/// of every design table and the eight language tables.
/// </summary>
public static class FixtureData
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>Points the platform's resources at the fixture and returns the shared table set, loaded.</summary>
    public static GameDataSet Load()
    {
        CorePlatform.Resources = new FolderResourceStore(Root);
        DataManager.Instance.Clear();
        GameDataSet.Instance.Init();
        return GameDataSet.Instance;
    }

    /// <summary>A table set of its own, loaded from <paramref name="store"/> (the fixture when null).</summary>
    public static GameDataSet LoadFresh(IResourceStore? store = null)
    {
        using var platform = CorePlatform.Override(resources: store ?? new FolderResourceStore(Root));
        var set = new GameDataSet(new DataManager());
        set.Init();
        return set;
    }

    /// <summary>One fixture table as JSON, to change before handing it to <see cref="Store"/>.</summary>
    public static JObject Table(string path) =>
        JObject.Parse(File.ReadAllText(Path.Combine(Root, "Data", path + ".json")));

    /// <summary>Every fixture file in memory, with the given tables replaced.</summary>
    public static MemoryResourceStore Store(params (string Path, JObject Table)[] replaced)
    {
        var store = new MemoryResourceStore();
        var data = Path.Combine(Root, "Data");
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            store.Add(name[..^".json".Length], File.ReadAllBytes(file));
        }
        foreach (var (path, table) in replaced) store.Add("Data/" + path, table.ToString());
        return store;
    }
}
