using Tessary.Engine;
using Tessary.Utility;

namespace Curatory.Platform;

/// <summary>The content folder as the engine's resource source, with the same naming rule the engine-free code uses.</summary>
internal sealed class FolderContentSource(FolderResourceStore folder) : IContentSource
{
    public string? LoadText(string name) => folder.LoadText(name);

    public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
}
