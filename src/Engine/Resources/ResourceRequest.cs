using System.Text;

namespace Tessary.Engine;

/// <summary>A resource read on a worker thread; it completes on the main thread, in the frame after the read ends.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    private readonly Task<byte[]?> read;

    internal ResourceRequest(string name, Task<byte[]?> read)
    {
        this.name = name;
        this.read = read;
    }

    public string name { get; }

    /// <summary>The bytes, or null while loading and when the resource is missing or unreadable.</summary>
    public byte[]? bytes { get; private set; }

    /// <summary>The bytes as UTF-8 text (a byte-order mark dropped), or null.</summary>
    public string? text => bytes is null ? null : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    internal bool TryComplete()
    {
        if (!read.IsCompleted) return false;
        if (read.IsCompletedSuccessfully) bytes = read.Result;
        else if (read.Exception is { } e) Resources.Report(name, e.GetBaseException());
        Complete();
        return true;
    }
}
