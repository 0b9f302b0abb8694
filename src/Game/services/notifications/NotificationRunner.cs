using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>While the game runs, delivers the notifications that fall due: each is logged and taken off the list.</summary>
public sealed class NotificationRunner : Behaviour
{
    private const float CheckSeconds = 1f;

    private float sinceCheck = CheckSeconds;

    public event Action<ScheduledNotification>? Delivered;

    protected override void Awake() => sceneObject.KeepAcrossSceneLoads();

    protected override void Update()
    {
        sinceCheck += Time.unscaledDeltaTime;
        if (sinceCheck < CheckSeconds) return;
        sinceCheck = 0f;
        if (LocalNotifications.Service is not MemoryNotificationService service) return;
        foreach (var notification in service.TakeDue(DateTime.Now))
        {
            EngineLog.Info("Notification delivered: " + notification.Id + " " + notification.Title + ": " + notification.Body);
            Delivered?.Invoke(notification);
        }
    }
}
