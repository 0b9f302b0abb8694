using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Staff;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>
/// A coin that pays its own amount, in the live museum of a late save: dropped by the museum's own coin
/// manager beside one of its showcases, taken by a held swipe, flown to the purse and sent with the
/// showcase's batch. The player's gold rises by the coin's full value and the purse's counter never falls
/// back on the way, in the newest museum and in an older one whose showcases earn nothing per coin.
/// </summary>
public sealed class LiveFixedValueCoinTests : IDisposable
{
    private LiveMuseum? live;

    public void Dispose() => live?.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void AFixedValueCoinSweptInTheMuseumArrivesInFullAndThePurseNeverFallsBack(int museumShown)
    {
        live = new LiveMuseum(KeepOldShowcase);
        if (museumShown != LiveMuseum.Museum.RespawnLevel) Enter(museumShown);
        var museum = LiveMuseum.Museum;
        Assert.Equal(museumShown, museum.RespawnLevel);
        var visitors = museum.Visitors!;
        Assert.False(visitors.disable);

        // Only the coin under test pays, and only by the player's hand: visitors drop nothing more, the coin
        // robot looks for nothing, and what lies on the floor is taken first.
        visitors.collectManager.maxCoinCount = 0;
        foreach (var robot in SceneObject.FindComponents<CoinCollectNpc>()) robot.coinLayer = 0;
        foreach (var lying in visitors.collectManager.Coins.ToList()) lying.Swipe();
        live.RunUntil(() => visitors.collectManager.Coins.Count == 0, maxFrames: 1200);
        live.Run(60);

        var purse = SceneObject.Find("MainCanvas/MainMenuPanel/TopBar/Purse/Gold/Amount")!.GetComponent<Tessary.Engine.UI.Text>()!;
        foreach (var template in VisitorSetup.LoadSettings().coins.Where(c => c.overideValue))
        {
            Assert.True(template.goldValue >= 5000);
            var showcase = museum.Showcases.First(s => s.showcaseModel is { Own: true } && s.sceneObject.activeInHierarchy);
            double before = PlayerCharacter.Instance.Gold;

            var coin = visitors.collectManager.GetCoinItem(template, showcase.transform.position + new Vector3(0, -1.5f, 0), true)!;
            coin.Owner = showcase;
            live.RunUntil(() => coin.State == CollectableItem.CollectState.Floating, maxFrames: 120);
            SweepOver(coin);

            var shown = new List<double>();
            live.Game.RunUntil(() => PlayerCharacter.Instance.Gold >= before + template.goldValue && visitors.collectManager.Coins.Count == 0, 600,
                () => shown.Add(PlayerCharacter.Instance.Gold));
            for (int i = 0; i < 60; i++)
            {
                ShellFixture.Frames(1);
                shown.Add(PlayerCharacter.Instance.Gold);
            }
            Assert.Equal(template.goldValue, PlayerCharacter.Instance.Gold - before, 6);
            Assert.Equal(shown.Order(), shown);
            Assert.Equal(GoldNumberJsonConverter.ConvertNumberToString(before + template.goldValue, 100000), purse.text);
        }
        Assert.Empty(live.Game.Problems);
    }

    // Little gold, so that the purse shows every coin of it; and the first museum's first showcase kept
    // without its skeleton (a museum left behind keeps only such showcases).
    private static void KeepOldShowcase(NewUserData data)
    {
        data.player.Gold = 1000;
        var tables = new GameDataSet(new DataManager());
        tables.Init();
        var kept = tables.showcaseDictionary.Values.First(r => r.RespawnLevel == 1 && data.state.ShowcaseItems.ContainsKey(r.ItemID));
        var record = data.state.ShowcaseItems[kept.ItemID];
        if (record.Skeleton is { } skeleton && data.inventory.SkeletonItems.TryGetValue(skeleton, out var held)) held.ShowcaseID = null;
        record.Skeleton = null;
    }

    // The player picks an older museum on the museum screen; the scene is rebuilt for it behind the main screen.
    private void Enter(int level)
    {
        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.MuseumMenu!.Execute();
        live!.Run(20);
        Assert.Equal(ScreenStates.MuseumMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var museums = ViewModelManager.Instance.GetViewModel<RespawnViewModel>()!;
        museums.OnRespawn(museums.RespawnItems.Single(m => m.RespawnLevel == level));
        var events = ViewModelManager.Instance!.GetViewModel<GamePlayController>()!;
        live.RunUntil(() => LiveMuseum.Museum.RespawnLevel == level && LiveMuseum.Museum.Visitors is { disable: false }
            && events.PendingCount == 0 && !events.IsDoingEvent(), maxFrames: 1200);
        live.Run(120);
        LiveMuseum.CloseBoxes();
        // The older museum earns nothing per ordinary coin: only a coin's own value can pay here.
        Assert.Equal(0, live.Game.Service.GetShowcaseGoldValue(LiveMuseum.Museum.Showcases.First(s => s.showcaseModel is { Own: true }).showcaseModel!.ItemID));
    }

    // A held press on the coin, dragged across it, through the museum's input surface.
    private static void SweepOver(CollectableItem coin)
    {
        var camera = SceneCameraController.Instance!.sceneCamera!;
        camera.transform.position = coin.transform.position with { Z = camera.transform.position.Z };
        ShellFixture.Frames(1);
        var at = VisitorSceneFixture.Device(camera, coin.transform.position);
        VisitorSceneFixture.Backend.PressPointer(at);
        ShellFixture.Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            VisitorSceneFixture.Backend.MovePointer(at + new Vector2(30 * i, 0));
            ShellFixture.Frames(1);
        }
        VisitorSceneFixture.Backend.ReleasePointer();
        ShellFixture.Frames(1);
        Assert.Equal(CollectableItem.CollectState.Flying, coin.State);
    }
}
