namespace Tessary.Data;

/// <summary>The change of one document from a source version to a target version.</summary>
public class CloudPatch
{
    public int sourceDocVersion;
    public int targetDocVersion;
    public string hash = "";
    public string diff = "";
}
