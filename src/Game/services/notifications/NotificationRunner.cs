using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// While the game runs, delivers the notifications that fall due: each is logged and taken off the list.
/// One that fell due while the game was closed was never seen, so it is reported as expired instead.
/// </summary>
public sealed class NotificationRunner : Behaviour
{
    private const float CheckSeconds = 1f;

    private readonly DateTime startedAt = DateTime.Now;
    private float sinceCheck = CheckSeconds;

    public event Action<ScheduledNotification>? Delivered;

    public event Action<ScheduledNotification>? Expired;

    protected override void Awake() => sceneObject.KeepAcrossSceneLoads();

    protected override void Update()
    {
        sinceCheck += Time.unscaledDeltaTime;
        if (sinceCheck < CheckSeconds) return;
        sinceCheck = 0f;
        if (LocalNotifications.Service is not MemoryNotificationService service) return;
        foreach (var notification in service.TakeDue(DateTime.Now))
        {
            var expired = notification.DeliveryTime < startedAt;
            EngineLog.Info("Notification " + (expired ? "expired: " : "delivered: ") + notification.Id + " " + notification.Title + ": " + notification.Body);
            (expired ? Expired : Delivered)?.Invoke(notification);
        }
    }
}
