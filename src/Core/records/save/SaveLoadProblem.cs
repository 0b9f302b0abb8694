namespace Tessary.LocalServer;

/// <summary>Why the save on disk could not be used as it was; the client can tell the player.</summary>
public enum SaveLoadProblem
{
    None = 0,

    /// <summary>A document was unreadable in both its file and its backup; the files were moved aside.</summary>
    Corrupted = 1,

    /// <summary>The save's version is not one this build can read or upgrade; the files were moved aside.</summary>
    UnknownVersion = 2,

    /// <summary>The key settings are missing or unusable: nothing is read or written this run.</summary>
    MissingKeySettings = 3,

    /// <summary>A damaged file was moved aside and the save before it was loaded from the backups.</summary>
    RestoredFromBackup = 4,

    /// <summary>No complete save was left: the newest readable documents come from different saves. Every file was copied aside.</summary>
    MixedSaves = 5,
}
