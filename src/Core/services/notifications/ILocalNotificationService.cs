namespace Tessary.Service;

/// <summary>The platform's local notifications: channels, scheduling and cancelling by id.</summary>
public interface ILocalNotificationService
{
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>Schedules the notification for its delivery time, replacing a pending one of the same id; returns the id used.</summary>
    int Schedule(LocalNotification notification);

    /// <summary>Cancels a pending notification; an unknown id is ignored.</summary>
    void Cancel(int id);
}
