/*
 * Chooses where asset bundles load from and initialises the bundle manager there. Check picks the
 * patch server when the network, the configuration and the version list allow it, and the packaged
 * folder otherwise. It runs Initialize, which leaves its outcome in successFlag, and repeats that
 * with the packaged folder if the server attempt gave no manifest. IsDone turns true on success
 * alone; after a final failure a box that quits is shown and the task stays unfinished.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Prepares the asset-bundle loader from the patch server when it has bundles for this client, else from the packaged ones.</summary>
public sealed class CheckPatchTask : Behaviour, ITask
{
    public const string Title = "数据错误";
    public const string Message = "游戏资源错误\n请重新安装游戏！";

    private static readonly EngineLogger logger = new(typeof(CheckPatchTask));

    public string bundleUri = string.Empty;
    public int currentPatchVersion = 100;
    public string messageBoxName = StartupScene.MessageBoxName;
    public bool enableDebug;

    private float progress;
    private bool isDone;
    /// <summary>
    /// Result of the latest Initialize run, kept in a field because an iterator cannot return a
    /// value to Check.
    /// </summary>
    private bool successFlag;

    public float Progress => progress;

    public bool IsDone => isDone;

    public bool UsedPatchServer { get; private set; }

    public void StartTask() => StartRoutine(Check());

    private IEnumerator Check()
    {
        AssetBundleManager.logMode = AssetBundleLogMode.JustErrors;
        var localPath = string.Format("{0}/AssetBundles/", Application.streamingAssetsPath);
        bool useLocal = false;
        var config = MasterServer.CurrentConfig;
        string source;
        var cdn = MasterServer.Instance?.cdnUrl ?? string.Empty;
        var versions = config.patchVersions ?? [];
        // Being offline, a disabled patch server or a blank address each suffices to choose the
        // packaged bundles.
        if (Application.internetReachability == NetworkReachability.NotReachable || !config.enablePatchServer || string.IsNullOrWhiteSpace(cdn))
        {
            useLocal = true;
            source = localPath;
        }
        else if (Array.IndexOf(versions, currentPatchVersion) >= 0)
        {
            // With bundleUri "b" and version 100 the source ends in "/b/v100/"; trimming the
            // address first avoids a double slash.
            source = string.Format("{0}/{1}/v{2}/", cdn.TrimEnd('/'), bundleUri, currentPatchVersion);
        }
        else
        {
            useLocal = true;
            source = localPath;
        }
        UsedPatchServer = !useLocal;
        yield return Initialize(source);
        // A failed packaged load is not repeated, since the second attempt would use the same
        // folder.
        if (!successFlag && !useLocal)
        {
            if (enableDebug) logger.Info("Failed to download server AssetBundles, use local instead.");
            UsedPatchServer = false;
            AssetBundleManager.Reset();
            yield return Initialize(localPath);
        }
        if (successFlag)
        {
            if (enableDebug) logger.Info("AssetBundle initialized.");
            isDone = true;
            progress = 1;
            yield break;
        }
        logger.Error("Failed to load local AssetBundle.");
        StartupBoxes.ShowFatal(messageBoxName, Title, Message);
    }

    private IEnumerator Initialize(string source)
    {
        if (enableDebug) logger.Info("Initialize Manager. url={0}", source);
        AssetBundleManager.SetSourceAssetBundleURL(source);
        var operation = AssetBundleManager.Initialize();
        // With no operation there is nothing to wait for, and the manifest check below still
        // decides the outcome.
        if (operation is not null) yield return operation;
        successFlag = AssetBundleManager.AssetBundleManifestObject is not null;
    }
}
