namespace Tessary.Data;

/// <summary>The four save documents sent or received together.</summary>
public sealed class CloudDocumentPackage
{
    public CloudDocument player = new();
    public CloudDocument inventory = new();
    public CloudDocument state = new();
    public CloudDocument version = new();
}
