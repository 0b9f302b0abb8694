namespace Tessary.Engine;

/// <summary>The source before the app plugs the content folder in: nothing is found.</summary>
public sealed class EmptyContentSource : IContentSource
{
    public string? LoadText(string name) => null;

    public byte[]? LoadBytes(string name) => null;
}
