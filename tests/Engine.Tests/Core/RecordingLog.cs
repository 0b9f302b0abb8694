/*
 * Keeps log lines and exceptions in two separate lists, in order of arrival, for tests to assert
 * on.
 */
namespace Tessary.Engine.Tests.Core;

public sealed class RecordingLog : ILogOutput
{
    public List<(LogSeverity Severity, string Text)> Lines { get; } = new();

    public List<Exception> Exceptions { get; } = new();

    public void Write(LogSeverity severity, string text) => Lines.Add((severity, text));

    public void WriteException(Exception exception) => Exceptions.Add(exception);
}
