/*
 * Registers a reminder channel with the local notification service at start and schedules test
 * reminders one or five minutes ahead. Both public senders go through Send, which uses the same
 * service that Start initialises. When the scene holds a NotificationRunner, its delivered and
 * expired events are written to the log, so the outcome of a reminder can be followed there.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>A developer's component that tries the local notifications: a reminder channel and test reminders in one or five minutes.</summary>
public sealed class NotificationTest : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(NotificationTest));

    public static NotificationChannel Channel { get; } = new()
    {
        Id = "reminder_channel1",
        Name = "Reminder Channel",
        Description = "Reminder notifications",
        Style = NotificationStyle.Popup,
        ShowsBadge = true,
        EnableLights = false,
        EnableVibration = false,
        HighPriority = false,
        Privacy = NotificationPrivacy.Public,
        VibrationPattern = [0],
    };

    public void Send5MinutesNotifaction() => Send("5Min", 5, nameof(Send5MinutesNotifaction));

    public void Send1MinutesNotifaction() => Send("1Min", 1, nameof(Send1MinutesNotifaction));

    protected override void Start()
    {
        LocalNotifications.Service.Initialize([Channel]);
        // Without a runner in the scene at this moment, the channel is still registered but no
        // outcome is logged here.
        if (SceneObject.FindFirstComponent<NotificationRunner>() is not { } runner) return;
        runner.Delivered += n => logger.Info("Instance_LocalNotificationDelivered " + n.Title);
        runner.Expired += n => logger.Info("LocalNotificationExpired " + n.Title);
    }

    private static void Send(string prefix, int minutes, string name)
    {
        logger.Info(name);
        // DeliveryTime is local time, like the DateTime.Now that NotificationRunner passes to
        // TakeDue; 5 minutes from 10:00 gives 10:05.
        LocalNotifications.Service.Schedule(new LocalNotification
        {
            Title = prefix + " Title",
            Body = prefix + " notification test",
            Id = 1,
            DeliveryTime = DateTime.Now.AddMinutes(minutes),
        });
    }
}
