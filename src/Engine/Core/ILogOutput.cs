namespace Tessary.Engine;

/// <summary>Where engine log lines end up.</summary>
public interface ILogOutput
{
    void Write(LogSeverity severity, string text);
    void WriteException(Exception exception);
}
