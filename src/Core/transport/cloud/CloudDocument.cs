namespace Tessary.Data;

/// <summary>One save document as the back-end keeps it: its JSON, the MD5 of that JSON and its save counter.</summary>
public sealed class CloudDocument
{
    public int docVersion;
    public string hash = string.Empty;
    public string data = string.Empty;
}
