/*
 * Checks that CorePlatform.Override returns a scope which, when disposed, puts the process-wide
 * services back to what they were when it was opened. One test compares five services before,
 * inside and after a scope; the other nests two scopes and disposes the inner one a second time.
 */
using Tessary.Core.Tests.Transport;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Services;

public sealed class PlatformScopeTests
{
    [Fact]
    public void AnOverrideLastsForItsScopeAndPutsEveryServiceBack()
    {
        // Read before the scope opens, so the final checks compare with what the test found, not
        // with assumed defaults.
        var (resources, log, level, clock, path) = (CorePlatform.Resources, CorePlatform.Log, EngineLogger.logLevel, TimeService.Clock, CorePlatform.PersistentDataPath);
        var sink = new MemoryLogSink();
        var manual = new ManualClock();
        using (CorePlatform.Override(log: sink, logLevel: EngineLogger.LogLevel.Trace, clock: manual))
        {
            Assert.Same(sink, CorePlatform.Log);
            Assert.Equal(EngineLogger.LogLevel.Trace, EngineLogger.logLevel);
            Assert.Same(manual, TimeService.Clock);
            Assert.Same(resources, CorePlatform.Resources);
            // Changed by hand inside the scope: still put back.
            CorePlatform.Resources = new MemoryResourceStore();
            CorePlatform.PersistentDataPath = "elsewhere";
        }
        Assert.Same(resources, CorePlatform.Resources);
        Assert.Same(log, CorePlatform.Log);
        Assert.Equal(level, EngineLogger.logLevel);
        Assert.Same(clock, TimeService.Clock);
        Assert.Equal(path, CorePlatform.PersistentDataPath);
    }

    [Fact]
    public void NestedScopesUnwindInOrderAndASecondDisposeChangesNothing()
    {
        var log = CorePlatform.Log;
        var outer = CorePlatform.Override(log: new MemoryLogSink());
        var outerSink = CorePlatform.Log;
        var inner = CorePlatform.Override(log: new MemoryLogSink());
        inner.Dispose();
        Assert.Same(outerSink, CorePlatform.Log);
        outer.Dispose();
        // Runs after the outer scope has put the first log back; a restore that ran twice would
        // bring the outer sink back here.
        inner.Dispose();
        Assert.Same(log, CorePlatform.Log);
    }
}
