using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>Sends raylib's own log lines into the engine log instead of standard output.</summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";

    /// <summary>The least severe raylib line that reaches the engine log.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    /// <summary>Installs the callback; call before the first other raylib call.</summary>
    public static void Install()
    {
        RL.SetTraceLogLevel(Level);
        RL.SetTraceLogCallback(&Write);
    }

    public static LogSeverity SeverityOf(TraceLogLevel level) => level switch
    {
        >= TraceLogLevel.Error => LogSeverity.Error,
        TraceLogLevel.Warning => LogSeverity.Warning,
        _ => LogSeverity.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code.
        try
        {
            EngineLog.output.Write(SeverityOf((TraceLogLevel)level), Prefix + Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(Prefix + e.Message);
        }
    }
}
