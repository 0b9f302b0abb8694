/*
 * Checks the query string that AdEventReporter hands to its sink, and the network codes that
 * AdNetworkCode derives from adapter names. The report tests build a reporter with a clock fixed
 * at Now, make one call and read back what the sink captured. Expected text is written out
 * literally, so a renamed key, a changed default or a different key order fails here.
 */
using Tessary.Service;

namespace Tessary.Core.Tests.Services;

public sealed class AdEventReporterTests
{
    /// <summary>
    /// Cut to 32 bits it would become 705032704, and the uptime2 and player_time values expected
    /// below would no longer match.
    /// </summary>
    private const long Now = 5_000_000_000; // past 2038: must not wrap through 32 bits

    private sealed class CapturingReportClass : IAdReportSink
    {
        public List<(string Table, string Data)> Reports { get; } = new();

        public void reportData(string tableName, string data) => Reports.Add((tableName, data));
    }

    private readonly CapturingReportClass reportClass = new();

    [Fact]
    public void FirstRewardedRequestEncodesTheSeventeenKeysInOrder()
    {
        // Here 5 becomes scene, 101 becomes action, and the flags true and false become
        // commercial=1 and remove_ads=0. TableName is left unset, so the report goes to the
        // default table.
        new AdEventReporter(reportClass, () => Now).ReportAdmobAd("", 5, 101, true, 0, false, 0, 0, 0, 0, 0);

        var (table, data) = Assert.Single(reportClass.Reports);
        Assert.Equal("vexlo_ads", table);
        Assert.Equal(
            "uptime2=5000000000&player_time=5000000000&scene=5&action=101&ad_source=0&commercial=1&failure=0&remove_ads=0&reserve1=0&reserve2=0"
            + "&reserve3=&reserve4=2.0.0&scene1=0&cid=0&completion=0&retry_show=0&mediation_type=1",
            data);
    }

    [Fact]
    public void ShowChanceCarriesItsDurationContextAndTheTableSet()
    {
        var reporter = new AdEventReporter(reportClass, () => Now) { TableName = "my_ads" };

        // The context value 9000000000 does not fit in 32 bits and has to come out whole as
        // scene1. The trailing 60 lands in reserve1.
        reporter.ReportAdShowChance(1, 9_000_000_000, 2, 3, 4, 60);

        var (table, data) = Assert.Single(reportClass.Reports);
        Assert.Equal("my_ads", table);
        Assert.Contains("&action=102&", data, StringComparison.Ordinal);
        Assert.Contains("&reserve1=60&", data, StringComparison.Ordinal);
        Assert.EndsWith("&scene1=9000000000&cid=2&completion=3&retry_show=4&mediation_type=1", data, StringComparison.Ordinal);
    }

    [Fact]
    public void FailureIsWrittenInBothFieldsAndTheAdapterNameAsReserve3()
    {
        // The failure value 2 must appear as both failure and reserve2, while 7 goes to reserve1.
        // Scene is 5 too, so the assertion names the ad_source key to pin the looked-up code.
        new AdEventReporter(reportClass, () => Now).ReportAdmobAd("com.vungle.mediation.VungleAdapter", 5, 104, true, 2, false, 7, 0, 0, 0, 0);

        var data = reportClass.Reports[0].Data;
        Assert.Contains("&ad_source=5&commercial=1&failure=2&remove_ads=0&reserve1=7&reserve2=2&reserve3=com.vungle.mediation.VungleAdapter&", data, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAReportClassNothingHappens()
    {
        // A null sink is accepted by the constructor, and the call must return without throwing.
        new AdEventReporter(null, () => Now).ReportAdShowChance(5, 0, 0, 0, 0, 0);
        Assert.Empty(reportClass.Reports);
    }

    [Theory]
    [InlineData("com.vungle.mediation.VungleAdapter", 5)]
    [InlineData("com.vungle.mediation.VungleInterstitialAdapter", 5)]
    [InlineData("com.google.ads.mediation.admob.AdMobAdapter", 1)]
    [InlineData("com.vexlo.ad.Interstitial.AdxAdsNew", 2)]
    [InlineData("WMInterstitialCustomEvent", 10)]
    [InlineData(AdNetworkCode.MintegralRewardedAdapter, 14)]
    [InlineData("com.aiming.mdt.sdk.ad.videoad.adapter.AdmobVideoAdapter", 15)]
    [InlineData("com.example.Unlisted", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void NetworkCodeComesFromTheAdapterName(string? adapter, int code) =>
        Assert.Equal(code, AdNetworkCode.FromAdapterName(adapter));
}
