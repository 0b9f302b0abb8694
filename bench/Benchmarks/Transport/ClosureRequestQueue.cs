using Tessary.LocalServer;

namespace Tessary.Benchmarks.Transport;

/// <summary>The queued wrapper's earlier form, kept as the baseline: each request a closure in a queue of actions.</summary>
public sealed class ClosureRequestQueue(IServerService serverService)
{
    private Queue<Action> readQueue = new();
    private Queue<Action> writeQueue = new();

    public void CollectGold(string? showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType) =>
        writeQueue.Enqueue(() => serverService.CollectGold(showcaseItemID ?? "", goldValue, bonusValue, collectType));

    public Queue<Action> GetQueue()
    {
        (readQueue, writeQueue) = (writeQueue, readQueue);
        return readQueue;
    }
}
