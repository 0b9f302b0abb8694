/*
 * Compares the cost per request of three routes to one counting service: direct calls, a queue of
 * closures, and a queue whose entries the wrapper runs itself. Each queued benchmark enqueues its
 * whole batch and then drains it, so the next invocation starts from an empty queue.
 */
using BenchmarkDotNet.Attributes;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Transport;

/// <summary>One frame's batch of requests through the queued wrapper, against its closure form and calling the service directly.</summary>
[MemoryDiagnoser]
public class RequestQueueBenchmarks
{
    /// <summary>
    /// Doubles as OperationsPerInvoke, so results read per request: an invocation of 50
    /// microseconds is reported as 50 nanoseconds.
    /// </summary>
    private const int Requests = 1000;

    private readonly IServerService service = new CountingServerService();
    private ServerServiceWrapper wrapper = null!;
    private ClosureRequestQueue closures = null!;

    [GlobalSetup]
    public void Setup()
    {
        wrapper = new ServerServiceWrapper(service);
        closures = new ClosureRequestQueue(service);
        // Grow both queues once, as a running game has.
        for (var round = 0; round < 2; round++)
        {
            // Calling the benchmark bodies themselves warms the same paths with the same batch
            // size that is measured later.
            Queued();
            QueuedClosures();
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public void Direct()
    {
        for (var i = 0; i < Requests; i++) service.CollectGold("showcase_1", i, 0.5, CollectGoldType.SceneGold);
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void QueuedClosures()
    {
        for (var i = 0; i < Requests; i++) closures.CollectGold("showcase_1", i, 0.5, CollectGoldType.SceneGold);
        var queue = closures.GetQueue();
        while (queue.TryDequeue(out var request)) request();
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void Queued()
    {
        for (var i = 0; i < Requests; i++) wrapper.CollectGold("showcase_1", i, 0.5, CollectGoldType.SceneGold);
        var queue = wrapper.GetQueue();
        while (queue.TryDequeue(out var request)) wrapper.Run(request);
    }
}
