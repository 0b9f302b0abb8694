namespace Tessary.LocalServer;

/// <summary>The outcome of a cloud document request.</summary>
public enum CloudStorageResult
{
    Success = 0,
    InvalidArgument = 1,
    InvalidHash = 2,
    InvalidVersion = 3,
    InvalidPatch = 4,
}
