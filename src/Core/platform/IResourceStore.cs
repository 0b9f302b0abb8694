namespace Tessary.Utility;

/// <summary>
/// Packaged, read-only resources addressed by extension-less names such as "Data/Common/Level".
/// A missing resource answers null; it never throws.
/// </summary>
public interface IResourceStore
{
    string? LoadText(string name);
    byte[]? LoadBytes(string name);
}
