namespace Tessary.Service;

/// <summary>
/// The one facade through which the game reports what the player does; every call is made on the main
/// thread and is fire-and-forget. Calls go to the Facebook, UMeng and AppsFlyer providers, in this order.
/// </summary>
public sealed class AnalyticsManager
{
    private static readonly ILogger logger = new EngineLogger(typeof(AnalyticsManager));
    private static AnalyticsManager? instance;
    private static readonly Lock instanceLock = new();

    private readonly bool enableDebug;
    private readonly IAnalyticsProvider currentProvider;
    private readonly Dictionary<Type, object> eventDictionary = new();
    private readonly Dictionary<Type, string> cachedDictionary = new();

    internal AnalyticsManager(bool enableDebug = false)
    {
        this.enableDebug = enableDebug;
        var composed = new ComposedAnalyticsProvider { EnableDebug = enableDebug };
        composed.Init(StartServices());
        currentProvider = composed;
    }

    internal AnalyticsManager(IAnalyticsProvider provider) => currentProvider = provider;

    /// <summary>The manager, created with its three services on first access.</summary>
    public static AnalyticsManager Instance
    {
        get
        {
            lock (instanceLock) return instance ??= new AnalyticsManager();
        }
    }

    public IAnalyticsProvider CurrentProvider => currentProvider;

    public bool EnableDebug => enableDebug;

    /// <summary>Drops the manager, so the next access starts the services again.</summary>
    internal static void ResetInstance()
    {
        lock (instanceLock) instance = null;
    }

    public void SetUserLevel(int level) => currentProvider.SetUserLevel(level);

    public void BuyItem(string item, int number, double price) => currentProvider.BuyItem(item, number, price);

    public void UseItem(string item, int number, double price) => currentProvider.UseItem(item, number, price);

    public void BonusCoin(double coin, int source) => currentProvider.BonusCoin(coin, source);

    public void BonusItem(string item, int number, double price, int source) => currentProvider.BonusItem(item, number, price, source);

    public void StartLevel(string level) => currentProvider.StartLevel(level);

    public void FinishLevel(string level, string score) => currentProvider.FinishLevel(level, score);

    public void FailLevel(string level, string score) => currentProvider.FailLevel(level, score);

    public void SendEvent(string eventName, string label) => currentProvider.SendEvent(eventName, label);

    /// <summary>Sends an event: text, an enumeration value or a record whose public fields are its parameters.</summary>
    public void SendEvent(object? e)
    {
        if (IsValid(e)) currentProvider.SendEvent(e!);
    }

    public void SendStandardEvent(object? e)
    {
        if (IsValid(e)) currentProvider.SendStandardEvent(e!);
    }

    /// <summary>Keeps the event as the latest of its type, for <see cref="SendAll"/>.</summary>
    public void PostEvent(object? e)
    {
        if (e is null)
        {
            logger.Warn("event is null");
            return;
        }
        eventDictionary[e.GetType()] = e;
    }

    /// <summary>Sends each kept event whose content differs from the last one of its type sent here.</summary>
    public void SendAll()
    {
        foreach (var (type, e) in eventDictionary)
        {
            var json = JsonExtension.ToJson(e);
            var changed = !cachedDictionary.TryGetValue(type, out var cached) || cached != json;
            cachedDictionary[type] = json;
            if (changed) SendEvent(e);
        }
        eventDictionary.Clear();
    }

    private static IEnumerable<IAnalyticsProvider> StartServices()
    {
        var facebook = new FacebookAnalyticsProvider();
        facebook.ActivateApp();
        var umeng = new UMengAnalyticsProvider();
        umeng.Start();
        var appsFlyer = new AppsFlyerAnalyticsProvider();
        appsFlyer.Start(AnalyticsPlatform.AppId);
        return [facebook, umeng, appsFlyer];
    }

    private static bool IsValid(object? e)
    {
        if (e is null)
        {
            logger.Warn("event is null");
            return false;
        }
        var type = e.GetType();
        if (type.IsPrimitive || type == typeof(decimal))
        {
            logger.Error("Invalid event type {0}", type);
            return false;
        }
        return true;
    }
}
