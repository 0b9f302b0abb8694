namespace Tessary.Engine;

/// <summary>
/// Where packaged resources come from, by extension-less name ("Data/Common/Level"). Missing names
/// answer null. Implementations must allow calls from worker threads (asynchronous loads use them).
/// </summary>
public interface IContentSource
{
    string? LoadText(string name);
    byte[]? LoadBytes(string name);
}
