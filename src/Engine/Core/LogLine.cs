using System.Globalization;

namespace Tessary.Engine;

/// <summary>The shape of one line of the engine's log.</summary>
public static class LogLine
{
    public static string Format(LogSeverity severity, string text) =>
        DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + severity + "] " + text;
}
