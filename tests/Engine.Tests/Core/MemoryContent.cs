/*
 * Creating an instance makes it the global Engine.Resources.source and disposing it puts the
 * earlier source back, so overlapping instances must be disposed in reverse order.
 */
using System.Text;

namespace Tessary.Engine.Tests.Core;

/// <summary>Resources held in memory, plugged in for the life of a test.</summary>
public sealed class MemoryContent : IContentSource, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the old source before it
    /// is replaced.
    /// </summary>
    private readonly IContentSource previous = Engine.Resources.source;

    public MemoryContent() => Engine.Resources.source = this;

    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public MemoryContent Add(string name, string text)
    {
        Files[name] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    public string? LoadText(string name) => Files.TryGetValue(name, out var b) ? Encoding.UTF8.GetString(b) : null;

    public byte[]? LoadBytes(string name) => Files.GetValueOrDefault(name);

    public void Dispose() => Engine.Resources.source = previous;
}
