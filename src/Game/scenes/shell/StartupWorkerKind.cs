namespace Tessary.Curatory;

/// <summary>The kinds of start-up worker a start scene's list can name.</summary>
public enum StartupWorkerKind
{
    DownloadConfig,
    CheckPatch,
    DataPreload,
    VerifyGameDoc,
    Dummy,
    StartLogin,
    GameLogin,
    SceneLoading,
    ChangeMenu,
}
