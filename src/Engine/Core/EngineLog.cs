namespace Tessary.Engine;

/// <summary>The engine's log. Lines go to <see cref="output"/>, which the app points at the console and the log file.</summary>
public static class EngineLog
{
    private static ILogOutput current = new ConsoleLogOutput();

    public static ILogOutput output
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string text) => current.Write(LogSeverity.Info, text);

    public static void Warning(string text) => current.Write(LogSeverity.Warning, text);

    public static void Error(string text) => current.Write(LogSeverity.Error, text);

    public static void Exception(Exception exception) => current.WriteException(exception);
}
