namespace Tessary.LocalServer;

/// <summary>
/// How many save passes wrote each document; the cloud storage compares these counters. Written last in
/// every pass, it also commits the pass: its generation and the generation of each document it names.
/// </summary>
public sealed class Metadata
{
    public int playerDocVersion;
    public int inventoryDocVersion;
    public int stateDocVersion;
    public int versionDocVersion;

    /// <summary>The save pass this file commits; 0 in saves written before passes were numbered.</summary>
    public long saveGeneration;
    public long playerGeneration;
    public long inventoryGeneration;
    public long stateGeneration;
    public long versionGeneration;
}
