namespace Tessary.Service;

/// <summary>Per-class diagnostics; lines below the process-wide level cost one comparison.</summary>
public interface ILogger
{
    void Trace(string format, params object?[] args);
    void Info(string format, params object?[] args);
    void Debug(string format, params object?[] args);
    void Warn(string format, params object?[] args);
    void Error(string format, params object?[] args);
    void Fatal(string format, params object?[] args);
    void Error(Exception ex);
    void Fatal(Exception ex);
}
