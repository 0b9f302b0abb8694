/*
 * Collects log lines and exceptions in two separate lists, with one lock around every read, append
 * and clear so threads can log concurrently.
 */
namespace Tessary.Utility;

/// <summary>Keeps log lines in memory so tests can assert on them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<(LogType Type, string Text)> lines = new();
    private readonly List<Exception> exceptions = new();

    /// <summary>
    /// A copy taken under the lock, so later writes cannot disturb a caller's loop.
    /// </summary>
    public IReadOnlyList<(LogType Type, string Text)> Lines { get { lock (gate) return lines.ToArray(); } }

    public IReadOnlyList<Exception> Exceptions { get { lock (gate) return exceptions.ToArray(); } }

    public void Write(LogType type, string text) { lock (gate) lines.Add((type, text)); }

    public void WriteException(Exception exception) { lock (gate) exceptions.Add(exception); }

    public void Clear() { lock (gate) { lines.Clear(); exceptions.Clear(); } }
}
