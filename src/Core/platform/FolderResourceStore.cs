namespace Tessary.Utility;

/// <summary>
/// Resources read from a folder: "Data/Common/Level" finds the first file named Level with any
/// extension in Data/Common. Names that try to leave the folder are refused.
/// </summary>
public sealed class FolderResourceStore : IResourceStore
{
    private readonly string root;

    public FolderResourceStore(string root) => this.root = Path.GetFullPath(root);

    public string Root => root;

    public string? LoadText(string name)
    {
        var path = Resolve(name);
        return path is null ? null : File.ReadAllText(path);
    }

    public byte[]? LoadBytes(string name)
    {
        var path = Resolve(name);
        return path is null ? null : File.ReadAllBytes(path);
    }

    /// <summary>The file behind a resource name, or null when there is none.</summary>
    public string? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(full);
        foreach (var file in Directory.EnumerateFiles(dir, stem + ".*").Order(StringComparer.Ordinal))
        {
            if (Path.GetFileNameWithoutExtension(file) == stem) return file;
        }
        return null;
    }
}
