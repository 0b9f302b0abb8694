namespace Tessary.Service;

/// <summary>One ad event as the publisher's report service takes it.</summary>
public readonly record struct AdReport(
    long Uptime,
    int Scene,
    int Action,
    int AdSource,
    bool Commercial,
    int Failure,
    bool RemoveAds,
    int DurationSeconds,
    string AdapterName,
    long Scene1,
    int Cid,
    int Completion,
    int RetryShow)
{
    /// <summary>The wrapper's version, sent with every report.</summary>
    public const string SdkVersion = "2.0.0";

    /// <summary>The 17 pairs in their fixed order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ToPairs() =>
    [
        new("uptime2", Text(Uptime)),
        new("player_time", Text(Uptime)),
        new("scene", Text(Scene)),
        new("action", Text(Action)),
        new("ad_source", Text(AdSource)),
        new("commercial", Commercial ? "1" : "0"),
        new("failure", Text(Failure)),
        new("remove_ads", RemoveAds ? "1" : "0"),
        new("reserve1", Text(DurationSeconds)),
        new("reserve2", Text(Failure)),
        new("reserve3", AdapterName),
        new("reserve4", SdkVersion),
        new("scene1", Text(Scene1)),
        new("cid", Text(Cid)),
        new("completion", Text(Completion)),
        new("retry_show", Text(RetryShow)),
        new("mediation_type", "1"),
    ];

    /// <summary>key=value pairs joined by "&amp;", unescaped, as the report class reads them.</summary>
    public static string Encode(IEnumerable<KeyValuePair<string, string>> pairs) =>
        string.Join("&", pairs.Select(p => p.Key + "=" + p.Value));

    private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
