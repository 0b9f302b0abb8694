/*
 * Maps case-sensitive names to bytes; text is stored as UTF-8 and decoded on each load, so both
 * loaders read the same entry.
 */
using System.Text;

namespace Tessary.Utility;

/// <summary>Resources held in memory, keyed by name: for tests and tools.</summary>
public sealed class MemoryResourceStore : IResourceStore
{
    private readonly Dictionary<string, byte[]> items = new(StringComparer.Ordinal);

    public MemoryResourceStore Add(string name, string text) => Add(name, Encoding.UTF8.GetBytes(text));

    public MemoryResourceStore Add(string name, byte[] bytes)
    {
        // Keeps the caller's array without copying and replaces an earlier entry.
        items[name] = bytes;
        return this;
    }

    public string? LoadText(string name) => items.TryGetValue(name, out var b) ? Encoding.UTF8.GetString(b) : null;

    public byte[]? LoadBytes(string name) => items.TryGetValue(name, out var b) ? b : null;
}
