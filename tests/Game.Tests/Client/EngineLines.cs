/*
 * Keeps the text of log lines above or below Info severity, and exceptions in full, in arrival
 * order, for tests to read through Problems.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The engine log's warnings and errors.</summary>
public sealed class EngineLines : ILogOutput
{
    private readonly List<string> problems = new();

    public IReadOnlyList<string> Problems => problems;

    public void Write(LogSeverity severity, string text)
    {
        if (severity != LogSeverity.Info) problems.Add(text);
    }

    public void WriteException(Exception exception) => problems.Add(exception.ToString());
}
