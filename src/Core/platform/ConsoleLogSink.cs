namespace Tessary.Utility;

/// <summary>Writes log lines to standard error; the default until the engine plugs its own log in.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string text) => Console.Error.WriteLine(text);

    public void WriteException(Exception exception) => Console.Error.WriteLine(exception);
}
