/*
 * Checks which lines EngineLogger writes to the platform log and in what form, covering level,
 * type filter, format strings and exceptions. Each test logs into a sink that the constructor
 * installs, and Dispose resets the shared settings.
 */
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Transport;

public sealed class EngineLoggerTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryLogSink sink = new();

    public EngineLoggerTests() => CorePlatform.Log = sink;

    public void Dispose()
    {
        platform.Dispose();
        // The filter is static, so a value left behind would hide lines from later tests.
        EngineLogger.typeFilter = string.Empty;
    }

    [Fact]
    public void ShippedLevelWritesErrorsOnly()
    {
        // No level is set here, so the test relies on the one already in force.
        var logger = new EngineLogger(typeof(EngineLoggerTests));
        logger.Warn("quiet");
        logger.Error("x {0}", 7);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Equal("Error|Tessary.Core.Tests.Transport.EngineLoggerTests|x 7", line.Text);
    }

    [Theory]
    [InlineData("Network", 1)]
    [InlineData("network", 0)]
    [InlineData("", 2)]
    public void TypeFilterIsAnOrdinalSubstring(string filter, int linesWritten)
    {
        EngineLogger.logLevel = EngineLogger.LogLevel.Trace;
        EngineLogger.typeFilter = filter;
        new EngineLogger(typeof(EngineLogger)).Info("hello");
        new EngineLogger(typeof(NetworkProbe)).Info("hello");
        Assert.Equal(linesWritten, sink.Lines.Count);
        Assert.All(sink.Lines, l => Assert.StartsWith("Info|", l.Text));
    }

    [Fact]
    public void MismatchedFormatIsWrittenRawAndExceptionsUnprefixed()
    {
        var logger = new EngineLogger(typeof(EngineLoggerTests));
        // The format asks for a second argument that is missing, so the raw text is written and no
        // exception reaches the caller.
        logger.Error("broken {1}", "only one");
        var boom = new InvalidOperationException("boom");
        logger.Fatal(boom);
        Assert.EndsWith("|broken {1}", Assert.Single(sink.Lines).Text);
        Assert.Same(boom, Assert.Single(sink.Exceptions));
    }

    private sealed class NetworkProbe;
}
