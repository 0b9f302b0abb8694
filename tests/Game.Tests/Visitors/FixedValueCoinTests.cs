using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>
/// Coins that pay a fixed amount, through the whole game: a coin of the shipped settings is swiped, flies,
/// credits its showcase, the showcase's batch goes to the rules server, and the player's gold rises by the
/// coin's full value, in the newest museum and in an older one, never falling back on the way.
/// </summary>
public sealed class FixedValueCoinTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    private void Start()
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(2);
    }

    private double CollectOne(string showcaseItemID, CoinLayout template)
    {
        var holder = new SceneObject("Showcase_" + showcaseItemID);
        var showcase = holder.AddComponent<StandInShowcase>();
        showcase.model = GameStateManager.Instance.ShowcaseItemModels[showcaseItemID];
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var coins = new CollectManager();
        coins.Initalize(pool);
        ShellFixture.Frames(1);

        var before = PlayerCharacter.Instance.Gold;
        var coin = coins.GetCoinItem(template, holder.transform.position, false)!;
        coin.Owner = showcase;
        for (int i = 0; i < 30; i++) coins.UpdateCollectModule(1f / 30f, false);
        coin.Swipe();
        var seen = new List<double>();
        game.RunUntil(() => PlayerCharacter.Instance.Gold >= before + template.goldValue && coins.CurrentCoinCount == 0, 600, () =>
        {
            coins.UpdateCollectModule(1f / 60f, false);
            seen.Add(PlayerCharacter.Instance.Gold);
        });
        ShellFixture.Frames(30);
        Assert.Equal(seen.Order(), seen);
        return PlayerCharacter.Instance.Gold - before;
    }

    [Fact]
    public void AFixedValueCoinArrivesInFullInTheNewestMuseumAndInAnOlderOne()
    {
        Start();
        var template = VisitorSetup.LoadSettings().coins.Single(c => c.overideValue);
        Assert.True(template.goldValue >= 5000);

        var first = GameStateManager.Instance.ShowcaseItemModels.Values.First(m => m.Own).ItemID;
        Assert.Equal(template.goldValue, CollectOne(first, template), 6);

        // A second showcase of museum 1, then museum 2 bought: museum 1's showcases earn nothing per coin
        // now (the one without a skeleton stays the player's), but a fixed coin still pays in full.
        var server = ClientService.Instance.ServerService!;
        game.Service.AddGold(1e15);
        var second = GameStateManager.Instance.ShowcaseItemModels.Values.First(m => !m.Own && m.NestData.RespawnLevel == 1).ItemID;
        server.BuyItem(Tessary.Data.ItemType.Showcase, second, false);
        ShellFixture.Frames(3);
        game.Service.AddGold(1e15);
        server.UnlockNewRespawnLevel(2);
        ShellFixture.Frames(5);
        Assert.Equal(2, PlayerCharacter.Instance.PlayerMsg.RespawnLevel);
        Assert.True(GameStateManager.Instance.ShowcaseItemModels[second].Own);
        Assert.Equal(0, game.Service.GetShowcaseGoldValue(second));
        Assert.Equal(template.goldValue, CollectOne(second, template), 6);
    }
}
