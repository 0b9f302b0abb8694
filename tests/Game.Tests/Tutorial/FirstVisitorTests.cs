using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>The scripted first visitor in the live museum of a new player, as the window shows it.</summary>
public sealed class FirstVisitorTests
{
    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>Closes each text and taps each settled hole until <paramref name="reached"/> holds; <paramref name="watch"/> sees every frame.</summary>
    private static void Drive(Func<bool> reached, Action? watch = null)
    {
        for (int i = 0; i < 6000; i++)
        {
            watch?.Invoke();
            if (reached()) return;
            if (Manager.contentPanel!.activeSelf)
            {
                EngineLoop.Run(65);
                Manager.OnClick();
            }
            else if (Manager.hand!.sceneObject.activeSelf && !Manager.IgnoreInput) Manager.OnLayerTap();
            EngineLoop.RunFrame();
        }
        Assert.Fail("The tutorial did not get there");
    }

    [Fact]
    public void The_ticket_is_checked_on_the_queue_s_clock_and_the_hand_points_at_the_coin_lying_in_the_hole()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        var tourist = SceneObject.FindFirstComponent<TutorialTourist>()!;
        var visitors = TouristManager.Instance!;
        var queue = visitors.queueController!;
        float checkedFor = 0;
        Drive(() => Manager.DoingTutorial(GuideStepType.CollectGold) && Manager.hand!.sceneObject.activeSelf, () =>
        {
            if (tourist.State != TutorialTourist.TouristState.CheckTicketState) return;
            // The queue's own frame work is off while the visitor drives its check timer.
            Assert.False(queue.enabled);
            Assert.True(queue.Checking);
            checkedFor = Math.Max(checkedFor, queue.Timer);
        });
        Assert.InRange(checkedFor, queue.checkTime * 0.8f, queue.checkTime + 0.1f);
        Assert.True(queue.enabled);
        Assert.True(visitors.tutorialLock);
        ShellFixture.Frames(30);

        // The coin popped out and floats on the floor, drawn, although the held museum moves no coin of its own.
        var coin = Assert.Single(visitors.collectManager.Coins);
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);
        Assert.Equal(Vector3.One, coin.transform.localScale);
        Assert.True(coin.skeleton!.currentMesh.quadCount > 0);
        var camera = SceneCameraController.Instance!.sceneCamera!;
        Assert.True(camera.IsVisible(coin.skeleton));

        // On the layer the fingertip is just below the coin, and the coin lies inside the hole.
        var onScreen = camera.WorldToScreenPoint(coin.transform.position);
        var hand = Manager.hand!.position;
        Assert.InRange(hand.X - onScreen.X, -20, 20);
        Assert.InRange(onScreen.Y - hand.Y, 5, 80);
        var hole = Shader.GetGlobalVector("_CircleMask");
        var local = TutorialHole.MaskLocal(new Vector3(onScreen.X, onScreen.Y, 0), Manager.circleMask!.transform);
        Assert.InRange(Math.Abs(local.X - hole.X), 0, hole.Z / 2);
        Assert.InRange(Math.Abs(local.Y - hole.Y), 0, hole.W / 2);

        // The tap where the hand points sweeps the coin to the purse: its fixed gold arrives and the museum opens.
        var backend = (HeadlessBackend)EngineLoop.backend!;
        backend.PressPointer(new Vector2(hand.X, EngineLoop.graphics.ScreenHeight - hand.Y));
        EngineLoop.RunFrame();
        backend.ReleasePointer();
        driver.Game.RunUntil(() => PlayerCharacter.Instance.PlayerMsg.Gold > 0);
        Assert.Equal(5000.0, PlayerCharacter.Instance.PlayerMsg.Gold);
        Assert.False(visitors.tutorialLock);
        Assert.True(tourist.MuseumOpen);
    }
}
