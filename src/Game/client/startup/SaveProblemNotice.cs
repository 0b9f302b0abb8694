using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>Tells the player, once per run, that the save could not be used as it was, and where the old files were kept.</summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string TitleKey = "Shell_SaveProblemTitle";
    public const string ConfirmKey = "ConfirmButton";

    /// <summary>The save database the rules server loaded; the game's own unless a test hands in another.</summary>
    public static Func<DatabaseService> database = static () => DatabaseService.Instance;

    private static bool shown;

    public string boxName = ScreenStates.GenericMessageBox;

    /// <summary>The text key telling a problem; none when there is nothing to tell.</summary>
    public static string? MessageKey(SaveLoadProblem problem) => problem == SaveLoadProblem.None ? null : "Shell_Save" + problem;

    /// <summary>Where the set-aside files are: the folder of the first one, else the save folder.</summary>
    public static string KeptIn(DatabaseService db) =>
        db.MovedAsideFiles.Count > 0 ? Path.GetDirectoryName(db.MovedAsideFiles[0]) ?? string.Empty : Path.GetDirectoryName(db.PlayerDocPath) ?? string.Empty;

    /// <summary>Lets a new run (or test) tell its own save's problem again.</summary>
    public static void ResetShown() => shown = false;

    protected override void Start()
    {
        if (shown) return;
        var db = database();
        if (MessageKey(db.LoadProblem) is not { } key) return;
        shown = true;
        var localization = Localization.Instance;
        MessageBoxManager.Instance?.PendingOpen(boxName, new MessageBoxArgs
        {
            titleText = localization.Get(TitleKey),
            messageText = string.Format(localization.Get(key) ?? key, KeptIn(db)),
            yesText = localization.Get(ConfirmKey),
            onlyYesButton = true,
        }, 10);
    }
}
