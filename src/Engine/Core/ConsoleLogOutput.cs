namespace Tessary.Engine;

/// <summary>Log lines on standard error, one per line, prefixed by their severity.</summary>
public sealed class ConsoleLogOutput : ILogOutput
{
    public void Write(LogSeverity severity, string text) => Console.Error.WriteLine(LogLine.Format(severity, text));

    public void WriteException(Exception exception) => Console.Error.WriteLine(LogLine.Format(LogSeverity.Error, exception.ToString()));
}
