using BenchmarkDotNet.Attributes;
using Tessary.Service;

namespace Tessary.Benchmarks.Services;

/// <summary>The per-event costs of the platform services: one analytics record to the three services, one ad report, one queued main-thread action.</summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private const int Batch = 1000;

    private readonly CountingSink sink = new();
    /// <summary>
    /// The clock is a constant, so each report carries the same time and its encoding does not vary
    /// between runs.
    /// </summary>
    private readonly AdEventReporter reporter = new(new NullReportClass(), () => 1_800_000_000);
    private readonly MainThreadQueue queue = new(new StopwatchClock());
    /// <summary>
    /// One delegate is reused for every queued action, so the loop itself allocates none.
    /// </summary>
    private readonly Action work = () => { };
    private AnalyticsManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        var composed = new ComposedAnalyticsProvider();
        composed.Init([new FacebookAnalyticsProvider(sink), new UMengAnalyticsProvider(sink), new AppsFlyerAnalyticsProvider(sink)]);
        manager = new AnalyticsManager(composed);
    }

    [Benchmark]
    public void AnalyticsRecordToThreeServices() => manager.SendEvent(new GachaCollection { ItemID = "FO_12", Count = 3 });

    [Benchmark]
    public void AnalyticsTextEventToThreeServices() => manager.SendEvent(AnalyticsEvent.ButtonShop);

    [Benchmark]
    public void AdReportEncoded() => reporter.ReportAdmobAd("com.vungle.mediation.VungleAdapter", 5, 103, true, 0, false, 4, 0, 0, 0, 0);

    /// <summary>
    /// The measured time is divided by Batch, which gives the cost of queueing and running one
    /// action; the loop count must stay equal to it.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public void MainThreadQueueQueueAndRun()
    {
        for (var i = 0; i < Batch; i++) queue.RunOnMainThread(work);
        queue.RunDue();
    }

    private sealed class CountingSink : IAnalyticsSink
    {
        public int Count;

        public void Record(AnalyticsRecord record) => Count++;
    }

    private sealed class NullReportClass : IAdReportSink
    {
        public void reportData(string tableName, string data)
        {
        }
    }
}
