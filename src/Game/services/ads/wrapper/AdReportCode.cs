/*
 * Names the numbers VEXLOAdmobManager passes to Report, in two groups: what happened, and why an
 * ad was missing or failed. The groups are separate arguments and share values, so 1 is Opened as
 * an event but NothingLoadedWhileLoading as a failure.
 */
namespace Tessary.Curatory;

/// <summary>The event and failure codes of the publisher's ad report, named.</summary>
public static class AdReportCode
{
    public const int LoadRequested = 101;
    public const int LoadStarted = 8;
    public const int AlreadyLoaded = 105;
    public const int LoadInProgress = 106;
    public const int Loaded = 103;
    public const int LoadFailed = 104;
    public const int ShowChance = 102;
    public const int ShowWithNothingLoaded = 10;
    public const int Opened = 1;
    public const int RewardedOpened = 3;
    public const int RewardEarned = 4;
    public const int Closed = 7;
    public const int LeftApplication = 2;
    public const int ButtonEnabled = 11;
    public const int ButtonDisabled = 6;

    public const int NoFailure = 0;
    public const int NothingLoadedWhileLoading = 1;
    public const int NothingLoadedOrOffline = 2;
    public const int FailedWhileOnline = 4;
}
