namespace Tessary.Service;

/// <summary>The notification service in use; the game plugs in its stored one at start-up.</summary>
public static class LocalNotifications
{
    public static ILocalNotificationService Service { get; set; } = new MemoryNotificationService();
}
