/*
 * Guards start-up against saves from a newer game. StartTask reads the stored version record and
 * compares its saveVersion with SaveVersion.CurrentVersion through IsNewer. When the save is not
 * newer, it reports the task as finished through Progress and IsDone. Otherwise it logs the
 * version and shows a fatal box, and the task stays unfinished.
 */
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;
using SaveVersion = Tessary.LocalServer.Version;

namespace Tessary.Curatory;

/// <summary>Refuses to go on when the saved game was written by a newer version than this one reads.</summary>
public sealed class VerifyGameDoc : Behaviour, ITask
{
    public const string Title = "版本错误";
    public const string Message = "游戏低版本不能使用高版本存档！";

    private static readonly EngineLogger logger = new(typeof(VerifyGameDoc));

    public string messageBoxName = StartupScene.MessageBoxName;

    private float progress;
    private bool done;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask()
    {
        var path = string.Format("{0}/{1}", CorePlatform.PersistentDataPath, DatabaseService.VersionFileName);
        var encryption = EncryptionService.Instance;
        // No version file, no encryption service and a record without saveVersion all take the
        // finishing branch below, so LoadDataEx runs only when both file and service exist.
        var version = File.Exists(path) && encryption is not null ? SaveHelper.LoadDataEx<SaveVersion>(path, encryption) : null;
        if (version?.saveVersion is null || !IsNewer(version.saveVersion, SaveVersion.CurrentVersion))
        {
            done = true;
            progress = 1;
            return;
        }
        logger.Error("Invalid save version {0}, path = {1}", version.saveVersion, path);
        // The two status fields are left alone here, so IsDone stays false and Progress stays 0
        // after a refusal.
        StartupBoxes.ShowFatal(messageBoxName, Title, Message);
    }

    /// <summary>Compares dotted versions part by part, so "1.0.10" orders after "1.0.9"; text that is no version counts as newer.</summary>
    public static bool IsNewer(string saved, string current)
    {
        if (!TryParse(saved, out var a)) return true;
        TryParse(current, out var b);
        // Strictly greater, so a save from the same version passes.
        return a > b;
    }

    private static bool TryParse(string text, out System.Version version)
    {
        var parts = text.Trim().Split('.');
        // System.Version needs at least two parts, so "7" is parsed as "7.0".
        if (parts.Length == 1) parts = [parts[0], "0"];
        if (System.Version.TryParse(string.Join('.', parts), out var parsed))
        {
            version = parsed;
            return true;
        }
        version = new System.Version(0, 0);
        return false;
    }
}
