/*
 * Loads the tables in dataList one at a time and hands their bytes to DataManager. Preload walks
 * the list and waits for Load on each entry. Load resolves the table class, fetches the text asset
 * from its bundle and passes it on. Any failure it handles goes through Fail, which sets the
 * shared failed flag and shows the quitting box; Preload then stops with IsDone still false.
 */
using System.Collections;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Loads a listed set of design tables from the asset bundles, replacing the packaged ones.</summary>
public sealed class DataPreloadTask : Behaviour, ITask
{
    public const string Title = "数据错误";
    public const string Message = "游戏资源读取错误！";

    private static readonly EngineLogger logger = new(typeof(DataPreloadTask));

    /// <summary>One table to load: its path under "Data" and its table class's name.</summary>
    public sealed class DataItem
    {
        public string Path { get; set; } = string.Empty;

        public string TypeName { get; set; } = string.Empty;
    }

    public string messageBoxName = StartupScene.MessageBoxName;
    public List<DataItem> dataList = new();

    private float progress;
    private bool done;
    private bool failed;

    public float Progress => progress;

    public bool IsDone => done;

    public bool Failed => failed;

    public void StartTask() => StartRoutine(Preload());

    private IEnumerator Preload()
    {
        // An empty list skips the loop, so the division by Count is not reached and the task
        // finishes straight away.
        for (int i = 0; i < dataList.Count; i++)
        {
            yield return Load(dataList[i]);
            // A table that could not be read stops the start like every other start-up failure.
            if (failed) yield break;
            progress = (float)i / dataList.Count;
            yield return null;
        }
        progress = 1;
        done = true;
    }

    private IEnumerator Load(DataItem item)
    {
        var assetPath = string.Format("{0}/{1}", DataManager.BaseDirectory, item.Path);
        var type = ResolveType(item.TypeName);
        // The last slash separates bundle from asset: a Path of "Tables/Items" gives a bundle name
        // ending in "/tables" and the asset "Items". The format above puts in a slash, so one is
        // found even when Path has none. The bundle part is lower-cased while the asset name keeps
        // its case.
        int slash = assetPath.LastIndexOf('/');
        var bundleName = assetPath[..slash].ToLowerInvariant();
        var assetName = assetPath[(slash + 1)..];
        if (type is null)
        {
            Fail(item);
            yield break;
        }
        var operation = AssetBundleManager.LoadAssetAsync(bundleName, assetName, typeof(TextAsset));
        if (operation is null)
        {
            Fail(item);
            yield break;
        }
        yield return operation;
        if (operation.GetAsset<TextAsset>() is not { } text)
        {
            Fail(item);
            yield break;
        }
        // C# allows no yield return inside a try with a catch, so the waiting is over before this
        // block. JSON and invalid-operation errors become a reported failure; other exceptions
        // pass through.
        try
        {
            DataManager.Instance.PreLoad(item.Path, type, new TableAsset(text.bytes));
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            Fail(item);
        }
    }

    /// <summary>
    /// Looks in DataManager's assembly first, where the short class name is enough. The other
    /// loaded assemblies are searched with Assembly.GetType, which needs the name with its
    /// namespace. Gives null when neither search matches.
    /// </summary>
    private static Type? ResolveType(string name) =>
        typeof(DataManager).Assembly.GetTypes().FirstOrDefault(t => t.Name == name || t.FullName == name)
        ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(name)).FirstOrDefault(t => t is not null);

    private void Fail(DataItem item)
    {
        failed = true;
        logger.Error("Failed to load data {0}", item.Path);
        StartupBoxes.ShowFatal(messageBoxName, Title, Message);
    }
}
