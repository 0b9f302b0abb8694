using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The ordered chain of save upgrade steps, oldest first. It is empty: "1.0.0" is the only version there is,
/// so any other version fails to upgrade.
/// </summary>
public sealed class GameSaveManager
{
    private static readonly ILogger logger = new EngineLogger(typeof(GameSaveManager));

    private readonly List<IGameSave> versionList = new();

    public bool UpdateSave(string? versionString)
    {
        int start = versionList.FindIndex(step => string.Equals(step.VersionString, versionString, StringComparison.Ordinal));
        if (start < 0) return false;
        IGameSave previous = versionList[start];
        previous.Load();
        for (int i = start + 1; i < versionList.Count; i++)
        {
            IGameSave next = versionList[i];
            if (!next.Update(previous))
            {
                logger.Error("Update save failed. from {0} to {1}", previous.VersionString, next.VersionString);
                return false;
            }
            logger.Info("Update save files. from {0} to {1}", previous.VersionString, next.VersionString);
            previous = next;
        }
        previous.Setup();
        return true;
    }
}
