namespace Tessary.LocalServer;

/// <summary>How many save passes wrote each document; the cloud storage compares these counters.</summary>
public sealed class Metadata
{
    public int playerDocVersion;
    public int inventoryDocVersion;
    public int stateDocVersion;
    public int versionDocVersion;
}
