namespace Tessary.LocalServer;

/// <summary>One step of the save upgrade chain: it reads the files of its version and converts the step before.</summary>
public interface IGameSave
{
    string VersionString { get; }

    void Load();

    bool Update(IGameSave last);

    void Setup();
}
