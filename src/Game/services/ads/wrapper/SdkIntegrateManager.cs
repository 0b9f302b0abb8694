using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Starts the publisher's ad layer with the build's ad ids; every wrapper log goes through it.</summary>
public static class SdkIntegrateManager
{
    public const string TAG = "sdk_integrate_speeded_up";

    public static bool OPEN_DEBUG_LOG;
    public static bool OPEN_AD_TEST_VIEW;

    // The build's ad account: the application, the rewarded-video units (high|low), the interstitial and the banner.
    public static string appId = "desktop-app";
    public static string interstitialAdUnitId = "interstitial";
    public static string rewardedVideoAdUnitId = "rewarded-high|rewarded-low";
    public static string bannerAdUnitId = "banner";

    /// <summary>Starts the wrapper with the player's stored consent: refused until the player has agreed.</summary>
    public static void Initialize(bool isAgreedGDPRPolicy)
    {
        Log("SdkIntegrateManager.Initialize() init start");
        VEXLOAdmobManager.Initialize(appId, interstitialAdUnitId, rewardedVideoAdUnitId, bannerAdUnitId, isAgreedGDPRPolicy, 15);
        Log("SdkIntegrateManager.Initialize() init finish");
    }

    public static void Log(string msg)
    {
        if (OPEN_DEBUG_LOG) EngineLog.Info(TAG + "  " + msg);
    }

    public static void LogWarning(string msg)
    {
        if (OPEN_DEBUG_LOG) EngineLog.Warning(TAG + "  " + msg);
    }

    public static void LogError(string msg)
    {
        if (OPEN_DEBUG_LOG) EngineLog.Error(TAG + "  " + msg);
    }
}
