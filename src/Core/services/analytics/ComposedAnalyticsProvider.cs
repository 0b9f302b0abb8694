/*
 * Fans one analytics call out to a list of providers while looking like a single provider to the
 * caller. Init fills the list, and until then calls reach nobody and do nothing. Each interface
 * method wraps itself in a lambda and hands it to ForEach, which isolates failures per provider.
 * The debug flag is stored here as well as pushed down, so it can be set before or after Init.
 */
namespace Tessary.Service;

/// <summary>Passes every call to its providers in list order; one failing service does not keep the call from the others.</summary>
public sealed class ComposedAnalyticsProvider : IAnalyticsProvider
{
    private static readonly ILogger logger = new EngineLogger(typeof(ComposedAnalyticsProvider));

    private readonly List<IAnalyticsProvider> providers = new();
    private bool enableDebug;

    public IReadOnlyList<IAnalyticsProvider> Providers => providers;

    public bool EnableDebug
    {
        get => enableDebug;
        set
        {
            // Stored first, because Init reads it for providers that join later.
            enableDebug = value;
            foreach (var provider in providers) provider.EnableDebug = value;
        }
    }

    /// <summary>Takes the given providers, in order, and hands each the debug flag.</summary>
    public void Init(IEnumerable<IAnalyticsProvider> services)
    {
        // Appends to the list without clearing it, so a second call adds to the providers already
        // there.
        foreach (var provider in services)
        {
            provider.EnableDebug = enableDebug;
            providers.Add(provider);
        }
    }

    public void SetUserLevel(int level) => ForEach(p => p.SetUserLevel(level));

    public void BuyItem(string item, int number, double price) => ForEach(p => p.BuyItem(item, number, price));

    public void UseItem(string item, int number, double price) => ForEach(p => p.UseItem(item, number, price));

    public void BonusCoin(double coin, int source) => ForEach(p => p.BonusCoin(coin, source));

    public void BonusItem(string item, int number, double price, int source) => ForEach(p => p.BonusItem(item, number, price, source));

    public void StartLevel(string level) => ForEach(p => p.StartLevel(level));

    public void FinishLevel(string level, string score) => ForEach(p => p.FinishLevel(level, score));

    public void FailLevel(string level, string score) => ForEach(p => p.FailLevel(level, score));

    public void SendEvent(object obj) => ForEach(p => p.SendEvent(obj));

    public void SendStandardEvent(object obj) => ForEach(p => p.SendStandardEvent(obj));

    public void SendEvent(string eventName, string label) => ForEach(p => p.SendEvent(eventName, label));

    private void ForEach(Action<IAnalyticsProvider> call)
    {
        foreach (var provider in providers)
        {
            // The try sits inside the loop: if the second of three providers throws, the third is
            // still called and the caller sees no exception.
            try
            {
                call(provider);
            }
            catch (Exception ex)
            {
                logger.Error("{0} failed: {1}", provider.GetType().Name, ex.Message);
            }
        }
    }
}
