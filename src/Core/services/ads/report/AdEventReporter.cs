namespace Tessary.Service;

/// <summary>
/// Builds the report of every ad request, load, show, reward, close and failure and hands it to the
/// publisher's report class; with no report class every report is a no-op.
/// </summary>
public sealed class AdEventReporter
{
    public const string DefaultTableName = "vexlo_ads";

    private readonly IAdReportSink? reportClass;
    private readonly Func<long> nowSeconds;

    /// <param name="reportClass">The publisher's report class, or none when it could not be obtained.</param>
    /// <param name="nowSeconds">Seconds since 1970-01-01 UTC.</param>
    public AdEventReporter(IAdReportSink? reportClass, Func<long> nowSeconds)
    {
        this.reportClass = reportClass;
        this.nowSeconds = nowSeconds;
    }

    /// <summary>The report table; empty means <see cref="DefaultTableName"/>.</summary>
    public string? TableName { get; set; }

    private string Table => string.IsNullOrEmpty(TableName) ? DefaultTableName : TableName;

    public void ReportAdmobAd(string adapterName, int scene, int action, bool commercial, int failure, bool remove_ads,
        long duringTime, long scene1, int cid, int completion, int retry_show) =>
        ReportAdmobAdData(adapterName, scene, action, AdNetworkCode.FromAdapterName(adapterName), commercial, failure, remove_ads,
            scene1, cid, completion, retry_show, duringTime);

    public void ReportAdmobAdData(string adapterName, int scene, int action, int ad_source, bool commercial, int failure,
        bool remove_ads, long scene1, int cid, int completion, int retry_show, long duringTime)
    {
        var report = new AdReport(nowSeconds(), scene, action, ad_source, commercial, failure, remove_ads, (int)duringTime,
            adapterName, scene1, cid, completion, retry_show);
        ReportTallixDictionaryData(Table, report.ToPairs());
    }

    public void ReportAdShowChance(int scene, long scene1, int cid, int completion, int retry_show, long durationTime) =>
        ReportAdmobAd(string.Empty, scene, 102, true, 0, false, durationTime, scene1, cid, completion, retry_show);

    public void ReportTallixDictionaryData(string tableName, IEnumerable<KeyValuePair<string, string>> pairs) =>
        ReportData(tableName, AdReport.Encode(pairs));

    public void ReportData(string tableName, string data) => reportClass?.reportData(tableName, data);
}
