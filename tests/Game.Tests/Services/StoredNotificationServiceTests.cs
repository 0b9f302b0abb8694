/*
 * Covers how scheduled notifications are kept on disk and how a running game hands them out. Every
 * test works in its own temporary folder, and building a second service over the same folder
 * stands for the next start of the game. NotificationRunner is driven by stepping frames and
 * reports through its Delivered and Expired events. The static LocalNotifications.Service is saved
 * and restored around each test.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Services;

public sealed class StoredNotificationServiceTests : SceneTest
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curatory-notes-" + Guid.NewGuid().ToString("N"));
    private readonly ILocalNotificationService previous = LocalNotifications.Service;

    /// <summary>
    /// The damaged-file test writes into the folder before any service exists, so it has to be
    /// created up front.
    /// </summary>
    public StoredNotificationServiceTests() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        LocalNotifications.Service = previous;
        base.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ChannelsAndPendingNotificationsOutliveTheRun()
    {
        var first = new StoredNotificationService(folder);
        first.Initialize([new NotificationChannel { Id = "tessary_channel1", Name = "Tessary", ShowsBadge = true }]);
        first.Schedule(new LocalNotification { Title = "Hearts", Body = "full", Id = 2, DeliveryTime = new DateTime(2030, 1, 1, 8, 0, 0) });
        first.Schedule(new LocalNotification { Title = "Back", Body = "soon", Id = 1, DeliveryTime = new DateTime(2030, 1, 1, 9, 0, 0) });
        // Two are scheduled and id 1 is cancelled, so only id 2 may come back. The first service
        // is never closed or told to save, so each change must already be on disk when the second
        // one opens.
        first.Cancel(1);

        var second = new StoredNotificationService(folder);

        Assert.Equal([(2, "Hearts", "full")], second.Pending.Select(n => (n.Id, n.Title, n.Body)));
        Assert.True(second.Channels.Single().ShowsBadge);
    }

    /// <summary>
    /// The first case is not valid JSON. The other two parse but hold a null list or a null entry,
    /// and they must be treated as damaged as well.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"Channels\": null, \"Pending\": []}")]
    [InlineData("{\"Channels\": [], \"Pending\": [null]}")]
    public void ADamagedFileIsReportedAndSetAside(string content)
    {
        // The content has to be there before the service is built, as it stands for what an
        // earlier run left behind.
        File.WriteAllText(Path.Combine(folder, StoredNotificationService.FileName), content);

        var service = new StoredNotificationService(folder);

        Assert.Empty(service.Pending);
        Assert.True(File.Exists(Path.Combine(folder, StoredNotificationService.FileName + ".damaged")));
        AssertLogged("Damaged");
    }

    [Fact]
    public void ADueNotificationIsDeliveredWhileTheGameRunsAndOneDueBeforeItStartedHasExpired()
    {
        var service = new StoredNotificationService(folder);
        LocalNotifications.Service = service;
        // The order decides the outcome: this one is five minutes overdue when the runner is
        // added, so it expires instead of being delivered late.
        service.Schedule(new LocalNotification { Title = "Missed", Id = 2, DeliveryTime = DateTime.Now.AddMinutes(-5) });
        var runner = Root("Runner").AddComponent<NotificationRunner>();
        // Due at once but scheduled after the runner exists, so it is delivered. The handlers are
        // attached later still, which works because both events come with the frames below and not
        // from Schedule.
        service.Schedule(new LocalNotification { Title = "Now", Id = 3, DeliveryTime = DateTime.Now });
        service.Schedule(new LocalNotification { Title = "Later", Id = 4, DeliveryTime = DateTime.Now.AddHours(1) });
        var delivered = new List<string>();
        var expired = new List<string>();
        runner.Delivered += n => delivered.Add(n.Title);
        runner.Expired += n => expired.Add(n.Title);

        Frames(2);

        Assert.Equal(["Now"], delivered);
        Assert.Equal(["Missed"], expired);
        // Delivered and expired notifications both leave the pending list; only the one an hour
        // ahead stays.
        Assert.Equal([4], service.Pending.Select(n => n.Id));
    }
}
