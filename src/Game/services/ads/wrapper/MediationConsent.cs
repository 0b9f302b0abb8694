namespace Tessary.Curatory;

/// <summary>The consent as each mediation network takes it, passed again at every change.</summary>
public sealed class MediationConsent
{
    private readonly Dictionary<string, string> told = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Network name to the last value it was told, in its own form.</summary>
    public IReadOnlyDictionary<string, string> Told
    {
        get
        {
            lock (gate) return new Dictionary<string, string>(told);
        }
    }

    public int Changes { get; private set; }

    public void Pass(bool consent)
    {
        lock (gate)
        {
            told["EngineAds.gdprConsent"] = Flag(consent);
            told["Vungle.consentStatus"] = consent ? "1" : "2";
            told["Vungle.consentMessageVersion"] = "1.0.0";
            told["IronSource.consent"] = Flag(consent);
            told["AppLovin.hasUserConsent"] = Flag(consent);
            told["Chartboost.restrictDataCollection"] = Flag(!consent);
            told["Tapjoy.userConsent"] = consent ? "1" : "0";
            Changes++;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            told.Clear();
            Changes = 0;
        }
    }

    private static string Flag(bool value) => value ? "true" : "false";
}
