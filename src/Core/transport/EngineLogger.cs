using System.Globalization;
using Tessary.Utility;

namespace Tessary.Service;

/// <summary>
/// The logger every class keeps in its static <c>logger</c> field. A line is "Level|Full.Type.Name|text".
/// </summary>
public sealed class EngineLogger : ILogger
{
    public enum LogLevel
    {
        Trace = 0,
        Debug = 1,
        Info = 2,
        Warn = 3,
        Error = 4,
        Fatal = 5,
    }

    /// <summary>The minimum level written, shared by every logger. Only errors reach the log as shipped.</summary>
    public static LogLevel logLevel = LogLevel.Error;

    /// <summary>When not empty, only loggers whose type name contains this text (ordinal) write.</summary>
    public static string? typeFilter = string.Empty;

    private readonly string typeName;

    public EngineLogger(Type type) => typeName = type.FullName ?? type.Name;

    public string TypeName => typeName;

    public void Trace(string format, params object?[] args) => Write(LogLevel.Trace, format, args);

    public void Debug(string format, params object?[] args) => Write(LogLevel.Debug, format, args);

    public void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public void Warn(string format, params object?[] args) => Write(LogLevel.Warn, format, args);

    public void Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    public void Fatal(string format, params object?[] args) => Write(LogLevel.Fatal, format, args);

    public void Error(Exception ex) => WriteException(LogLevel.Error, ex);

    public void Fatal(Exception ex) => WriteException(LogLevel.Fatal, ex);

    private bool Passes(LogLevel level)
    {
        if (logLevel > level) return false;
        var filter = typeFilter;
        return string.IsNullOrEmpty(filter) || typeName.Contains(filter, StringComparison.Ordinal);
    }

    private void Write(LogLevel level, string format, object?[] args)
    {
        if (!Passes(level)) return;
        CorePlatform.Log.Write(ToLogType(level), level + "|" + typeName + "|" + Format(format, args));
    }

    private void WriteException(LogLevel level, Exception ex)
    {
        if (!Passes(level)) return;
        CorePlatform.Log.WriteException(ex);
    }

    // A line whose placeholders don't match its arguments is still worth seeing: write it unformatted.
    private static string Format(string format, object?[] args)
    {
        if (args.Length == 0) return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static LogType ToLogType(LogLevel level) => level switch
    {
        LogLevel.Warn => LogType.Warning,
        LogLevel.Error or LogLevel.Fatal => LogType.Error,
        _ => LogType.Information,
    };
}
