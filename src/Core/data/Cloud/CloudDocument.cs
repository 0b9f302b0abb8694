namespace Tessary.Data;

/// <summary>One document as cloud storage keeps it: its text, version and hash.</summary>
public class CloudDocument
{
    public int docVersion;
    public string hash = "";
    public string data = "";
}
