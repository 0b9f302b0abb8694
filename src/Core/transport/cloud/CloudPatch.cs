namespace Tessary.Data;

/// <summary>The change of one document from the back-end's copy to the device's, with the hash of the result.</summary>
public sealed class CloudPatch
{
    public int sourceDocVersion;
    public int targetDocVersion;
    public string hash = string.Empty;
    public string diff = string.Empty;
}
