namespace Tessary.Utility;

/// <summary>Where log lines end up: the engine's log in the game, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogType type, string text);
    void WriteException(Exception exception);
}
