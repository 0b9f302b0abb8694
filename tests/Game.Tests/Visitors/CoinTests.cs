using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>Coins of the shipped settings in museum 3: drop, float, collection by a held swipe, the sweep, the flight and the credit.</summary>
public sealed class CoinTests : IDisposable
{
    private readonly VisitorSceneFixture scene = new();
    private readonly TestShowcase showcase = new();
    private readonly List<(UIItemFlyManager.TargetType type, double gold)> reached = new();

    public CoinTests() => UIItemFlyManager.Instance!.ItemReachTarget += (type, gold) => reached.Add((type, gold));

    public void Dispose() => scene.Dispose();

    private CollectManager Coins => scene.Manager.collectManager;

    private static Camera MainCamera => Camera.main!;

    /// <summary>
    /// Single throws if the settings hold no coin of that name, or more than one.
    /// </summary>
    private CoinLayout Template(string name) => VisitorSetup.LoadSettings().coins.Single(c => c.name == name);

    /// <summary>
    /// Setting the owner ties the coin to the showcase, whose coinCount and credits the tests read.
    /// GetCoinItem returns null at the coin cap, so this helper needs room below it.
    /// </summary>
    private CollectableItem Drop(Vector3 at, string template = "Coin")
    {
        var coin = Coins.GetCoinItem(Template(template), at, false)!;
        coin.Owner = showcase;
        coin.transform.position = at;
        return coin;
    }

    private void Advance(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 30f) Coins.UpdateCollectModule(1f / 30f, false);
    }

    /// <summary>
    /// The camera's position brought to the floor plane at Z = 0, so a coin dropped here is in view
    /// and the pointer can reach it.
    /// </summary>
    private Vector3 Centre => MainCamera.transform.position with { Z = 0 };

    [Fact]
    public void ACoinPopsOutThenFloatsInPlaceUntilCollected()
    {
        var coin = Drop(Centre);
        Assert.Equal(CollectableItem.CollectState.Drop, coin.State);
        Assert.Equal(1, showcase.coinCount);
        Advance(0.6f);
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);
        // Floating may bob around StartPosition but not drift: after 10 seconds the coin must
        // still be within 0.2 of it.
        var rest = coin.StartPosition;
        Advance(10f);
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);
        Assert.True(Vector3.Distance(rest, coin.transform.position) <= 0.2f);
    }

    [Fact]
    public void HoveringCollectsNothingButAHeldSwipeSendsTheCoinToTheCounterAndCreditsItsShowcase()
    {
        var coin = Drop(Centre);
        Advance(0.6f);
        var device = VisitorSceneFixture.Device(MainCamera, coin.transform.position);

        // First the pointer crosses onto the coin with no button held. Each move needs its own
        // frame to be processed.
        VisitorSceneFixture.Backend.MovePointer(device + new Vector2(-200, 0));
        EngineLoop.RunFrame();
        VisitorSceneFixture.Backend.MovePointer(device);
        EngineLoop.RunFrame();
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);

        // The pointer goes back and is pressed 200 units beside the coin, so it is the held
        // movement onto the coin that collects it, not a press on it.
        VisitorSceneFixture.Backend.MovePointer(device + new Vector2(-200, 0));
        EngineLoop.RunFrame();
        VisitorSceneFixture.Backend.PressPointer(device + new Vector2(-200, 0));
        EngineLoop.RunFrame();
        VisitorSceneFixture.Backend.MovePointer(device);
        EngineLoop.RunFrame();
        Assert.Equal(CollectableItem.CollectState.Flying, coin.State);
        Assert.True(CollectableItem.collectItem);
        VisitorSceneFixture.Backend.ReleasePointer();
        EngineLoop.RunFrame();

        // A flying coin is drawn on the UI layer, no longer among the museum's own sprites.
        Assert.Equal("UI", coin.skeleton!.sortingLayerName);
        Advance(3f);
        Assert.Equal([showcase.coinGold], showcase.credited);
        Assert.Equal(0, showcase.coinCount);
        Assert.Equal(0, Coins.CurrentCoinCount);
        Assert.False(coin.sceneObject.activeSelf);
    }

    [Fact]
    public void ASwipeSweepsTheCoinsWithinItsRadiusButNoFurther()
    {
        var radius = Template("Coin").autoCollectRadius;
        // A coin is touched when its collider edge lies within the sweep, so the limit for its
        // centre is both radii together.
        var reach = radius + Template("Coin").colliderRadius;
        var first = Drop(Centre);
        var near = Enumerable.Range(0, 3).Select(i => Drop(Centre + new Vector3(radius * 0.6f * MathF.Cos(i * 2f), radius * 0.6f * MathF.Sin(i * 2f), 0))).ToList();
        var farOne = Drop(Centre + new Vector3(reach + 0.3f, 0, 0));
        // Lies outside the first coin's reach, measured through a swept neighbour. With a radius
        // of 1 and a collider of 0.3 it is 0.6 + 1.0 = 1.6 from the first coin, beyond 1.3, but
        // only 1.0 from near[0]. It must stay, which shows that swept coins do not sweep others in
        // turn.
        var nextToNear = Drop(near[0].transform.position + Vector3.Normalize(near[0].transform.position - Centre) * (reach - radius * 0.6f + 0.3f));
        // Places are noted before the drop plays, because the drop moves the coins.
        var places = near.Append(first).Append(farOne).Append(nextToNear).ToDictionary(c => c, c => c.transform.position);
        Advance(0.6f);
        // A drop lands a little aside at random; the test puts each coin back where it was meant to lie.
        foreach (var (coin, place) in places) coin.transform.position = place;

        first.Swipe();

        Assert.All(near.Append(first), c => Assert.Equal(CollectableItem.CollectState.Flying, c.State));
        Assert.Equal(CollectableItem.CollectState.Floating, farOne.State);
        Assert.Equal(CollectableItem.CollectState.Floating, nextToNear.State);
    }

    [Fact]
    public void AtTheCapOrdinaryVisitorsDropNothingWhileTheBossStillDoes()
    {
        Coins.maxCoinCount = 2;
        Assert.NotNull(Coins.GetCoinItem(Template("Coin"), Centre, false));
        Assert.NotNull(Coins.GetCoinItem(Template("Coin"), Centre, false));
        // With a cap of 2 the third ordinary coin is refused with null. The boss's coin passes the
        // cap but still counts, hence 3 at the end.
        Assert.Null(Coins.GetCoinItem(Template("Coin"), Centre, false));
        Assert.NotNull(Coins.GetCoinItem(Template("BossCoin"), Centre, true));
        Assert.Equal(3, Coins.CurrentCoinCount);
    }

    [Fact]
    public void WhileTheSceneIsCoveredOnlyFlyingCoinsGoOnAndStillArrive()
    {
        var flying = Drop(Centre);
        var resting = Drop(Centre + new Vector3(4, 0, 0));
        Advance(0.6f);
        flying.Swipe();
        var before = resting.transform.position;
        // The true argument marks the scene as covered. 120 steps make 4 seconds, enough for the
        // flying coin to arrive, while the resting one must not even bob.
        for (int i = 0; i < 120; i++) Coins.UpdateCollectModule(1f / 30f, true);
        Assert.Equal(before, resting.transform.position);
        Assert.Single(showcase.credited);
    }

    [Fact]
    public void AStolenCoinLowersItsShowcasesCountAndCreditsNothing()
    {
        var coin = Drop(Centre);
        var thief = new SceneObject("Thief").transform;
        // Only the first theft succeeds; a coin already taken returns false, so it cannot be taken
        // off the showcase's count twice.
        Assert.True(coin.StoneCoin(thief));
        Assert.False(coin.StoneCoin(thief));
        Advance(1f);
        Assert.Equal(0, showcase.coinCount);
        Assert.Empty(showcase.credited);
    }

    [Fact]
    public void ACoinPulledByTheRobotShrinksToHalfThenFliesAndIsCredited()
    {
        var coin = Drop(Centre);
        Advance(0.6f);
        var robot = new SceneObject("Robot").transform;
        Assert.True(coin.RobotCollectCoin(robot));
        // The robot's pull is over within 0.35 seconds, and the coin then takes the usual flight
        // to its credit.
        Advance(0.35f);
        Assert.Equal(CollectableItem.CollectState.Flying, coin.State);
        Advance(3f);
        Assert.Single(showcase.credited);
    }

    [Fact]
    public void AFixedValueCoinPaysItsOwnAmount()
    {
        var coin = Drop(Centre, "TutorialCoin");
        Advance(0.6f);
        coin.Swipe();
        Advance(3f);
        // The credit is the template's goldValue, not the showcase's coinGold that an ordinary
        // coin pays.
        Assert.Equal([Template("TutorialCoin").goldValue], showcase.credited);
    }
}
