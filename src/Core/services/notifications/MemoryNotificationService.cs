namespace Tessary.Service;

/// <summary>Keeps channels and pending notifications in memory: the service before the game plugs in its own, and the tests' one.</summary>
public class MemoryNotificationService : ILocalNotificationService
{
    private readonly List<NotificationChannel> channels = new();
    private readonly SortedDictionary<int, ScheduledNotification> pending = new();
    private readonly Lock gate = new();

    /// <summary>What "now" is when a notification has no delivery time; tests put a fixed time in.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            lock (gate) return channels.ToArray();
        }
    }

    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (gate) return pending.Values.ToArray();
        }
    }

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        lock (gate)
        {
            foreach (var channel in channels)
            {
                this.channels.RemoveAll(c => c.Id == channel.Id);
                this.channels.Add(channel);
            }
        }
        Changed();
    }

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        int id;
        lock (gate)
        {
            id = notification.Id ?? (pending.Count == 0 ? 1 : pending.Keys.Max() + 1);
            pending[id] = new ScheduledNotification(id, notification.Title, notification.Body, notification.DeliveryTime ?? Now());
        }
        Changed();
        return id;
    }

    public void Cancel(int id)
    {
        bool removed;
        lock (gate) removed = pending.Remove(id);
        if (removed) Changed();
    }

    /// <summary>Takes out every pending notification due at <paramref name="now"/>, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime now)
    {
        ScheduledNotification[] due;
        lock (gate)
        {
            due = pending.Values.Where(n => n.DeliveryTime <= now).OrderBy(n => n.DeliveryTime).ToArray();
            foreach (var n in due) pending.Remove(n.Id);
        }
        if (due.Length > 0) Changed();
        return due;
    }

    /// <summary>Replaces the whole state, as read back from storage.</summary>
    protected void Restore(IEnumerable<NotificationChannel> savedChannels, IEnumerable<ScheduledNotification> savedPending)
    {
        lock (gate)
        {
            channels.Clear();
            channels.AddRange(savedChannels);
            pending.Clear();
            foreach (var n in savedPending) pending[n.Id] = n;
        }
    }

    /// <summary>Called after every change, outside the lock; a stored service writes itself here.</summary>
    protected virtual void Changed()
    {
    }
}
