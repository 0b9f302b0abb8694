/*
 * Passes log lines to the engine's static log, choosing the severity by LogType, and keeps no
 * state of its own.
 */
using Tessary.Engine;
using Tessary.Utility;

namespace Curatory.Platform;

/// <summary>The engine-free code's log lines, written to the engine's log.</summary>
internal sealed class EngineLogSink : ILogSink
{
    public void Write(LogType type, string text)
    {
        switch (type)
        {
            case LogType.Error:
                EngineLog.Error(text);
                break;
            case LogType.Warning:
                EngineLog.Warning(text);
                break;
            // Catches every type other than Error and Warning, so a type added later is logged as
            // information.
            default:
                EngineLog.Info(text);
                break;
        }
    }

    public void WriteException(Exception exception) => EngineLog.Exception(exception);
}
