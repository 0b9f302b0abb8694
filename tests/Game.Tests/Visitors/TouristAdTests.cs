/*
 * Drives the tourist-bus offer in a running museum, from the button through the offer box and the
 * video to the bus on the road. Each test starts its own LiveMuseum, runs it until the button
 * shows, then claims the offer through the view model's command. The helpers look up the button,
 * its binder, the road and the offer afresh at each use, so they are valid only while a museum is
 * running. One test swaps in an ad provider whose videos end early, and another takes pictures in
 * a real window.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Curatory.Tests.Staff;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The main screen's tourist-bus ad button in the live museum of a late save, against the rules server.</summary>
public sealed class TouristAdTests : IDisposable
{
    private const string Button = "MainCanvas/MainMenuPanel/" + TouristAdButton.Name + "/Button";
    /// <summary>
    /// Kept in a field rather than a local so that Dispose can close the museum even when an
    /// assertion ends the test halfway.
    /// </summary>
    private LiveMuseum? museum;
    private RaylibBackend? backend;

    public void Dispose()
    {
        // While the game's content is still there: a table looked for without it would be remembered as missing.
        if (museum is not null && Localization.Instance.Language != Language.ENU) Localization.Instance.SetLanguage(Language.ENU);
        museum?.Dispose();
        backend?.Dispose();
    }

    private static TouristAdBinder Binder => MainMenuDriver.Find("MainCanvas/MainMenuPanel/" + TouristAdButton.Name).GetComponent<TouristAdBinder>()!;

    /// <summary>
    /// A button that cannot be found counts as not shown, as does one that is inactive itself or
    /// under an inactive parent.
    /// </summary>
    private static bool Shown => SceneObject.Find(Button) is { activeInHierarchy: true };

    private static BusController Road => MuseumScene.Instance!.Visitors!.road!;

    private static AdvertisementItemModel Offer => AdvertisementViewModel.Instance!.CurrentItem!;

    [Fact]
    public void A_video_watched_to_the_end_calls_the_tourist_bus_and_the_button_stays_away_while_it_is_on_the_road()
    {
        museum = new LiveMuseum();
        museum.RunUntil(() => Shown, maxFrames: 240);
        Assert.Equal(AdState.Normal, Binder.State);

        MainMenuDriver.Tap(Button);
        Assert.Equal(AdBoxes.OfferBox, MainMenuDriver.OpenBox);
        Assert.Equal(AdCategory.Tourist, Offer.Category);
        Assert.Equal(Localization.Instance.Get("AdOffer_TouristBus"), Offer.ItemName);
        // The button is already gone while its offer is open, before any bus has been called.
        Assert.False(Shown);
        Offer.ClaimCommand!.Execute();
        // The bus does not come in the same call as the claim, so frames are run until the road
        // has one. The cast below relies on this wait.
        museum.RunUntil(() => Road.CurrentTouristBus is TouristBus, maxFrames: 600);

        var bus = (TouristBus)Road.CurrentTouristBus!;
        museum.RunUntil(() => bus.State == TouristBus.BusState.Debus, speed: 2f, maxFrames: 1200);
        LiveMuseum.CloseBoxes();
        // Ready again, the offer still waits for the bus to leave.
        Binder.cdTime = 0;
        museum.Run(30);
        Assert.False(Shown);
        Assert.Empty(museum.Game.Problems);
    }

    [Fact]
    public void The_button_waits_until_the_bus_visitors_are_owned_and_a_video_not_watched_to_the_end_calls_no_bus()
    {
        // The save is edited before the museum starts, so the binder first sees a player without
        // these visitors and locks.
        museum = new LiveMuseum(data => data.inventory.CustomerItems.Remove("Customer5"));
        var ads = new SkippedAds();
        // The factory is put in place before the manager is reset, so that the manager made
        // afterwards works with the skipping provider.
        AdvertisementPlatform.ProviderFactory = () => [ads];
        AdvertisementManager.ResetInstance();
        museum.Run(60);
        Assert.Equal(AdState.Lock, Binder.State);
        Assert.False(Shown);

        // Buying the missing visitors while the museum runs must unlock the button without a
        // restart.
        museum.Game.Service.BuyItem(ItemType.Customer, "Customer5", false);
        museum.RunUntil(() => Shown, maxFrames: 240);

        MainMenuDriver.Tap(Button);
        Offer.ClaimCommand!.Execute();
        museum.Run(60);
        // One video was really asked for, so the missing bus below comes from the skipped result
        // and not from an ad that never started.
        Assert.Equal(1, ads.Shown);
        Assert.NotEqual(BusController.BusGeneration.TouristBus, Road.GenerationType);
        Assert.IsNotType<TouristBus>(Road.CurrentTouristBus);
        // A skipped video still puts the button into its cooldown, though it brought no bus.
        Assert.Equal(AdState.ClientCD, Binder.State);
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void The_button_its_offer_and_the_bus_letting_its_visitors_off_photograph(Language language)
    {
        // Without a display there is no window to photograph, so the test is reported as skipped
        // rather than failed.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A folder of this run's own unless one is asked for: runs side by side must not share shots.
        var wanted = Environment.GetEnvironmentVariable("VISITOR_SHOTS");
        var folder = wanted ?? Directory.CreateTempSubdirectory("tourist-bus-shots-").FullName;
        // The window is made when the museum calls back for it, and the field keeps it for the
        // screenshots and for Dispose.
        museum = new LiveMuseum(window: () => backend = new RaylibBackend("tourist-bus", windowWidth: 540, windowHeight: 960));
        Localization.Instance.SetLanguage(language);
        museum.RunUntil(() => Shown, maxFrames: 240);
        void Shot(string name)
        {
            // A few frames run first so that the picture shows the state just reached. The
            // language in the file name keeps the two cases apart.
            EngineLoop.Run(10);
            Assert.True(backend!.SaveScreenshot(Path.Combine(folder, "visitors-tourist-bus-" + name + "-" + language + ".png")));
        }
        Shot("button");
        Binder.OnClick();
        museum.Run(30);
        Shot("offer");
        Offer.ClaimCommand!.Execute();
        // Waiting for at least three visitors as well as the Debus state makes sure there are
        // people at the stop to photograph.
        museum.RunUntil(() => Road.CurrentTouristBus is TouristBus { State: TouristBus.BusState.Debus } bus && bus.TouristCount >= 3, speed: 2f, maxFrames: 3000);
        LiveMuseum.CloseBoxes();
        // The camera looks down the street at the stop, where the bus lets its school visitors off.
        var stop = ((TouristBus)Road.CurrentTouristBus!).transform.position;
        SceneCameraController.Instance!.FocusOnTarget(new System.Numerics.Vector3(stop.X + 0.5f, stop.Y - 1.3f, -10), 0.05f, 9f);
        museum.Run(20);
        Shot("stop");
        // Only the temporary folder is removed; a folder named by the environment variable is kept
        // with its pictures.
        if (wanted is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(museum.Game.Problems);
    }

    /// <summary>An ad network whose videos are always closed before their end.</summary>
    private sealed class SkippedAds : IAdProvider
    {
        public int Shown { get; private set; }

        public bool IsReady => true;

        public event Action<AdsResult>? CloseEvent;

        public void Show(string adGroupID, AdsType adsType)
        {
            Shown++;
            // The close event is raised inside Show itself, so the result arrives before the call
            // returns and no waiting is needed.
            CloseEvent?.Invoke(AdsResult.Skipped);
        }

        public void ShowImmediately(string adGroupID, AdsType adsType)
        {
        }

        public void CloseImmediately(string adSceneID)
        {
        }

        public bool IsRewardVideoAvailable(string adGroupID) => true;
    }
}
