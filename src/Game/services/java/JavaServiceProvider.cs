/*
 * Imitates an ad provider by keeping the ids of loaded videos and a banner flag, and by answering
 * each step with callbacks. Call notes the call, changes the state under the gate and passes the
 * callbacks to Send. They are queued for the main thread, so the caller gets its return value
 * without waiting for them.
 */
using Tessary.Platform.Android;

namespace Tessary.Curatory;

/// <summary>
/// The maker's Java provider: its ads load at once and play to the end, each step answered with the
/// JSON callbacks the bridge expects, sent to "TessaryServiceProvider".
/// </summary>
public sealed class JavaServiceProvider : IJavaClass
{
    public const string ClassName = "com.zuzodurevoz.provider.basetessary.TPServiceProvider";

    private readonly FakeJavaSide side;
    /// <summary>
    /// Holds an id from its load until it is opened; loading the same id twice counts once.
    /// </summary>
    private readonly HashSet<string> loadedVideos = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private bool bannerLoaded;

    public JavaServiceProvider(FakeJavaSide side) => this.side = side;

    public List<string> Calls { get; } = new();

    public object? Call(string method, params object?[] args)
    {
        // Noted before the switch, so an unknown method is listed too before it throws. Loading
        // video "a" is kept as LoadRewardVideoAd(a).
        lock (gate) Calls.Add(method + "(" + string.Join(",", args) + ")");
        // No arguments, null or a first argument that is not a string all give an empty id.
        var id = args.Length > 0 ? args[0] as string ?? string.Empty : string.Empty;
        switch (method)
        {
            case "GetInstance":
                return this;
            case "CheckRewardVideoAdIsReady":
                lock (gate) return loadedVideos.Contains(id);
            case "IsBannerAdReady":
                lock (gate) return bannerLoaded;
            case "LoadRewardVideoAd":
                // Set before the callback is sent, so a handler that asks at once finds the video
                // ready.
                lock (gate) loadedVideos.Add(id);
                Send("OnAdLoadingStatusChanged", new AdLoadingStatusChanged { adID = id, status = AdLoadStatus.Success });
                return null;
            case "OpenRewardVideoAd":
                // One load serves one play: the id counts as not ready until it is loaded again.
                lock (gate) loadedVideos.Remove(id);
                // The reward is queued ahead of the close.
                Send("OnRewardVideoAdPlayRewardVerify", new AdsOpenResult { adID = id, status = AdOpenStatus.Reward });
                Send("OnRewardVideoAdPlayClose", new AdsOpenResult { adID = id, status = AdOpenStatus.Close });
                return null;
            case "LoadInteractionAd":
                Send("OnInterstitialAdLoad", new AdLoadingStatusChanged { adID = id, status = AdLoadStatus.Success });
                return null;
            case "ShowInteractionAd":
                Send("OnInteractionAdAdShow", new AdsOpenResult { status = AdOpenStatus.Show });
                Send("OnInteractionAdAdDismiss", new AdsOpenResult { status = AdOpenStatus.Close });
                return null;
            case "LoadBannerAd":
                lock (gate) bannerLoaded = true;
                Send("OnBannerAdLoad", new AdLoadingStatusChanged { adID = id, status = AdLoadStatus.Success });
                return null;
            case "CloseBannerAd":
                lock (gate) bannerLoaded = false;
                return null;
            // Accepted without state change or callback; showing a banner leaves its ready flag as
            // it was.
            case "RequestPermissionIfNecessary" or "ShowBannerAd" or "JuLiangSetRegister":
                return null;
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }

    /// <summary>
    /// The arguments are serialized twice: their JSON becomes a string inside the outer message, so
    /// the receiver has to parse the message first and its args after that.
    /// </summary>
    private void Send(string callback, object args) =>
        side.SendMessage(TessaryServiceProvider.ObjectName, "NotifyCallback",
            JsonExtension.ToJson(new JavaMessage { method = callback, args = JsonExtension.ToJson(args) }));
}
