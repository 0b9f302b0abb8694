using Tessary.Data;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The one scene object that lives for the whole run: frame rate and screen sleep, the two come-back
/// reminders, the creation of the client mirrors, and a few flags screens share across scene loads.
/// </summary>
public sealed class GlobalManager : Behaviour
{
    public const string ReminderChannelId = "tessary_channel1";
    public const int Away2Hours = 1;
    public const int Away24Hours = 2;
    public const int ReminderTitleText = 817;
    public const int Away2HoursText = 814;
    public const int Away24HoursText = 816;

    private static GlobalManager? instance;

    public bool isPopDailyReward;
    public bool loadBannerAd;
    public ScreenManagerEx.StateMemento StateMementtoSave = new();

    private bool initialized;

    /// <summary>The live manager; one found in the scene or made here, initialised exactly once either way.</summary>
    public static GlobalManager Instance
    {
        get
        {
            if (instance is not null && !instance.isDestroyed) return instance;
            instance = SceneObject.FindFirstComponent<GlobalManager>();
            if (instance is null)
            {
                var holder = new SceneObject(nameof(GlobalManager));
                instance = holder.AddComponent<GlobalManager>();
            }
            instance.Init();
            return instance;
        }
    }

    public static bool Exists => instance is not null && !instance.isDestroyed;

    public bool IsInitialized => initialized;

    /// <summary>Creates the three mirrors, once.</summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        PlayerCharacter.Instance.CreateInstance();
        GameStateManager.Instance.CreateInstance();
        BagManager.Instance.CreateInstance();
    }

    public void Cleaner()
    {
        if (!initialized) return;
        initialized = false;
        PlayerCharacter.Instance.ClearInstance();
        GameStateManager.Instance.ClearInstance();
        BagManager.Instance.ClearInstance();
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        // A desktop window has no screen-sleep time-out to turn off.
        sceneObject.KeepAcrossSceneLoads();
        _ = AnalyticsManager.Instance;
        var notifications = LocalNotifications.Service;
        notifications.Initialize([new NotificationChannel
        {
            Id = ReminderChannelId,
            Name = "Tessary",
            Description = "Tessary notifications",
            Style = NotificationStyle.Popup,
            ShowsBadge = true,
            EnableLights = false,
            EnableVibration = false,
            HighPriority = false,
            Privacy = NotificationPrivacy.Public,
            VibrationPattern = [0],
        }]);
        Schedule(notifications, Away2Hours, Away2HoursText, TimeSpan.FromHours(2));
        Schedule(notifications, Away24Hours, Away24HoursText, TimeSpan.FromHours(24));
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void Schedule(ILocalNotificationService notifications, int id, int body, TimeSpan after)
    {
        notifications.Cancel(id);
        notifications.Schedule(new LocalNotification
        {
            Title = Localization.Instance.Get(ReminderTitleText) ?? string.Empty,
            Body = Localization.Instance.Get(body) ?? string.Empty,
            Id = id,
            DeliveryTime = DateTime.Now + after,
        });
    }
}
