using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Framework;

/// <summary>Routes the engine log, warnings included, into memory for the life of a test.</summary>
public class LogCapture : IDisposable
{
    private readonly ILogSink previous = CorePlatform.Log;

    public LogCapture()
    {
        CorePlatform.Log = Sink;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Lines => Sink.Lines.Select(l => l.Text);

    public virtual void Dispose()
    {
        EngineLogger.logLevel = EngineLogger.LogLevel.Error;
        CorePlatform.Log = previous;
    }

    public void AssertLogged(string fragment) =>
        Assert.Contains(Lines, line => line.Contains(fragment, StringComparison.Ordinal));
}
