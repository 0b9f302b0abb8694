/*
 * Checks the bridge between the game and the Java side, using the fakes that the base class
 * registers. Requests go out through SystemUtility or TessaryServiceProvider; callbacks come back
 * as JSON text through NotifyCallback and surface as events. Some tests let the fake answer and
 * run frames until it has, others feed callbacks by hand to control what arrives and when.
 */
using Tessary.Engine;
using Tessary.Platform;
using Tessary.Platform.Android;

namespace Tessary.Curatory.Tests.Services;

public sealed class BridgeTests : AdsTest
{
    [Fact]
    public void ClipboardGoesThroughTheJavaSideToTheWindowAndBack()
    {
        var utility = new SystemUtility(AndroidUtility.Instance);
        utility.SetClipboard("gift-code-42");
        FramesUntil(() => EngineLoop.backend.GetClipboardText() == "gift-code-42");

        var answers = new List<string>();
        utility.GetClipboard(_ => answers.Add("first"));
        // Asked again before any frame has run. The expected list holds the text twice and no
        // "first", so both answers go to the callback given last.
        utility.GetClipboard(answers.Add);
        FramesUntil(() => answers.Count == 2);

        Assert.Equal(["gift-code-42", "gift-code-42"], answers);
        Assert.Equal(JavaAndroidUtility.ChannelId, utility.GetChannelID());
    }

    [Fact]
    public void WithoutTheJavaUtilityTheClipboardAnswersEmptyAtOnce()
    {
        var answers = new List<string>();
        new SystemUtility(new DummyUtility()).GetClipboard(answers.Add);
        // No frame is run, so the answer must come within the call.
        Assert.Equal([string.Empty], answers);
    }

    /// <summary>
    /// The parts weigh 10000, 100 and 1: 2.10.5 gives 20000 + 1000 + 5 = 21005. A missing or
    /// non-numeric part makes the whole code 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("2.10.5", 21005)]
    [InlineData("2.10", 0)]
    [InlineData("", 0)]
    [InlineData("1.x.3", 0)]
    public void VersionCodeReadsThreeParts(string version, int code) => Assert.Equal(code, SystemUtility.GetVersionCode(version));

    [Fact]
    public void RewardVerifyThenCloseEndsTheVideoWellOnTheNextFrame()
    {
        var bridge = TessaryServiceProvider.Instance;
        var outcomes = new List<bool>();
        bridge.RewardVideoAdCloseEvent += outcomes.Add;

        bridge.ShowVideoAd("placement");
        FramesUntil(() => outcomes.Count == 1);

        Assert.Equal([true], outcomes);
    }

    [Fact]
    public void CloseAloneEndsTheVideoBadlyAfterTheGrace()
    {
        // This provider accepts the request and does nothing, so no reward is reported and the
        // close sent by hand is the only callback.
        var silent = new JavaClass(JavaServiceProvider.ClassName).On("OpenRewardVideoAd", _ => { });
        FakeJavaSide.Instance.Register(JavaServiceProvider.ClassName, new JavaClass(JavaServiceProvider.ClassName).On("GetInstance", _ => silent));
        var bridge = TessaryServiceProvider.Instance;
        var outcomes = new List<bool>();
        bridge.RewardVideoAdCloseEvent += outcomes.Add;

        bridge.ShowVideoAd("placement");
        bridge.NotifyCallback(Message("OnRewardVideoAdPlayClose", new AdsOpenResult { status = AdOpenStatus.Close }));
        Frames(4);
        // The outcome is held back at first: nothing after four frames, false by the seventh.
        Assert.Empty(outcomes);

        Frames(3);
        Assert.Equal([false], outcomes);
    }

    [Theory]
    [InlineData(AdOpenStatus.Close, 0)]
    [InlineData(AdOpenStatus.Fail, 1)]
    public void InterstitialRenderClosesOnlyOnFailure(AdOpenStatus status, int closes)
    {
        var bridge = TessaryServiceProvider.Instance;
        var closed = 0;
        bridge.InterstitialAdCloseEvent += () => closed++;

        // No frame follows, so the event must be raised inside NotifyCallback.
        bridge.NotifyCallback(Message("OnInteractionAdAdRender", new AdsOpenResult { status = status }));

        Assert.Equal(closes, closed);
    }

    [Fact]
    public void UnknownAndUnreadableCallbacksAreLoggedAndIgnored()
    {
        var bridge = TessaryServiceProvider.Instance;

        bridge.NotifyCallback(Message("OnSomethingElse", new AdsOpenResult()));
        bridge.NotifyCallback("{not json");
        // The envelope parses here and only its inner args are broken, which covers the second
        // parsing step.
        bridge.NotifyCallback(JsonExtension.ToJson(new JavaMessage { method = "OnBannerAdLoad", args = "[1,2" }));

        AssertLogged("Unhandled message, method=OnSomethingElse");
        AssertLogged("Unreadable callback");
    }

    [Fact]
    public void LoadingAVideoSendsOnlyTheAdCode()
    {
        TessaryServiceProvider.Instance.LoadVideoAdData("code-7", "user-secret");
        var java = (JavaServiceProvider)FakeJavaSide.Instance.FindClass(JavaServiceProvider.ClassName)!;
        // Waiting for the call comes first, since the check below would pass on an empty list.
        FramesUntil(() => java.Calls.Contains("LoadRewardVideoAd(code-7)"));

        Assert.DoesNotContain(java.Calls, c => c.Contains("user-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The arguments are serialised to a string inside the message, so the receiver has to parse
    /// twice.
    /// </summary>
    private static string Message(string method, object args) =>
        JsonExtension.ToJson(new JavaMessage { method = method, args = JsonExtension.ToJson(args) });
}
