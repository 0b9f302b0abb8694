namespace Tessary.LocalServer;

/// <summary>
/// The request interface the client gets in local mode: every call becomes an entry queued for the
/// host's next update, so a reply handler never re-enters the rules service while it is still working.
/// The requests and <c>Run</c> are written at build time from <see cref="IServerService"/>; an entry
/// keeps its arguments by value, so queueing a request allocates nothing once the queues have grown.
/// A missing id or name reaches the rules as an empty one, which they refuse like any unknown id.
/// </summary>
[QueuedRequests(typeof(IServerService))]
public sealed partial class ServerServiceWrapper : IServerService
{
    private readonly IServerService serverService;
    private Queue<Request> readQueue = new();
    private Queue<Request> writeQueue = new();

    public ServerServiceWrapper(IServerService serverService) => this.serverService = serverService;

    /// <summary>Requests waiting for the next update.</summary>
    public int PendingCount => writeQueue.Count;

    public void SendMessage(in Request request) => writeQueue.Enqueue(request);

    /// <summary>Takes over the requests collected so far; those made from now on wait for the next call.</summary>
    public Queue<Request> GetQueue()
    {
        (readQueue, writeQueue) = (writeQueue, readQueue);
        return readQueue;
    }
}
