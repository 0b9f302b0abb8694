namespace Tessary.Data;

/// <summary>The four documents of a save as cloud storage exchanges them.</summary>
public class CloudDocumentPackage
{
    public CloudDocument player = new();
    public CloudDocument inventory = new();
    public CloudDocument state = new();
    public CloudDocument version = new();
}
