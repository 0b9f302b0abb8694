using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Framework;

/// <summary>Routes the engine log, warnings included, into memory for the life of a test.</summary>
public class LogCapture : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    public LogCapture()
    {
        CorePlatform.Log = Sink;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Lines => Sink.Lines.Select(l => l.Text);

    public virtual void Dispose()
    {
        platform.Dispose();
    }

    public void AssertLogged(string fragment) =>
        Assert.Contains(Lines, line => line.Contains(fragment, StringComparison.Ordinal));
}
