/*
 * Checks the in-memory notification service: scheduling and cancelling by id, handing out due
 * notifications, and registering channels. Pending entries and channels are both keyed by id, so a
 * later one with the same id replaces the earlier.
 */
using Tessary.Service;

namespace Tessary.Core.Tests.Services;

public sealed class MemoryNotificationServiceTests
{
    private static readonly DateTime Noon = new(2026, 1, 2, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void ScheduleReplacesAPendingOneOfTheSameIdAndCancelRemovesIt()
    {
        var service = new MemoryNotificationService();
        service.Schedule(new LocalNotification { Title = "Hearts", Body = "old", Id = 2, DeliveryTime = Noon });
        service.Schedule(new LocalNotification { Title = "Hearts", Body = "new", Id = 2, DeliveryTime = Noon.AddHours(1) });
        service.Schedule(new LocalNotification { Title = "Back", Body = "soon", Id = 1, DeliveryTime = Noon.AddHours(2) });

        Assert.Equal(["new", "soon"], service.Pending.OrderBy(n => n.DeliveryTime).Select(n => n.Body));
        service.Cancel(2);
        // Cancelling an id that is not pending must be harmless and leave the remaining entry
        // alone.
        service.Cancel(99);
        Assert.Equal([1], service.Pending.Select(n => n.Id));
    }

    [Fact]
    public void TakeDueHandsOutOnlyDueNotificationsEarliestFirst()
    {
        // Now is fixed because a notification without a delivery time depends on it.
        var service = new MemoryNotificationService { Now = () => Noon };
        service.Schedule(new LocalNotification { Title = "later", Id = 1, DeliveryTime = Noon.AddMinutes(30) });
        service.Schedule(new LocalNotification { Title = "second", Id = 2, DeliveryTime = Noon.AddMinutes(-1) });
        // It has neither id nor time. It gets id 3, since 1 and 2 are taken, and is already due at
        // Noon, after the one set for 11:59.
        var unnamed = service.Schedule(new LocalNotification { Title = "first" });

        var due = service.TakeDue(Noon);

        Assert.Equal(3, unnamed);
        Assert.Equal(["second", "first"], due.Select(n => n.Title));
        // Handing out also removes: only the entry for 12:30 is still pending.
        Assert.Equal(["later"], service.Pending.Select(n => n.Title));
    }

    [Fact]
    public void InitializeKeepsOneChannelPerId()
    {
        var service = new MemoryNotificationService();
        service.Initialize([new NotificationChannel { Id = "tessary_channel1", Name = "Old" }]);
        // A repeated id updates the channel instead of adding a second one.
        service.Initialize([new NotificationChannel { Id = "tessary_channel1", Name = "Tessary" }]);

        Assert.Equal(["Tessary"], service.Channels.Select(c => c.Name));
    }
}
