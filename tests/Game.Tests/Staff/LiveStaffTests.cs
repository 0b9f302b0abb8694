/*
 * Runs the museum of a late save and checks that what the staff and the thief do shows in the
 * scene, in the service's documents and in the event queue. A test creates its LiveMuseum, runs
 * frames until a figure reports a named state, and then reads the results. The museum is kept in a
 * field so that Dispose can end it even when an assertion fails.
 */
namespace Tessary.Curatory.Tests.Staff;

/// <summary>The skill manager and the staff in the live museum of a late save, confirmed by the rules service.</summary>
public sealed class LiveStaffTests : IDisposable
{
    private LiveMuseum? museum;

    public void Dispose() => museum?.Dispose();

    [Fact]
    public void Every_owned_staff_member_walks_the_museum_and_a_confirmed_start_puts_the_guide_to_work()
    {
        museum = new LiveMuseum();
        var staff = LiveMuseum.Staff.Staff;
        var guide = (TourGuideNpc)staff.Single(s => s.itemID == "Character_6").museumNpc!;
        museum.RunUntil(() => guide.StateName == "TourGuideWorkState");

        Assert.All(staff, s => Assert.True(s.npcInstance!.activeSelf, s.itemID + " is not shown"));
        Assert.Equal(SkillState.Taking, LiveMuseum.Museum.staffManager!.GetSkill("Character_6")!.CurrentState);
        // A recent time in the service's own document shows that the start was confirmed there and
        // not just played in the scene.
        Assert.True(museum.Game.Service.InventoryDocument.CharacterItems["Character_6"].LastUseTime > System.DateTime.Now.AddMinutes(-5));

        // When the work ends he walks on to his first showcase and waits there.
        museum.RunUntil(() => guide.StateName == "WaitState", speed: 4f);
        Assert.Equal("Showcase_1", guide.CurrentPathNode!.showcaseID);
        // His effect must be gone from the showcase once he waits, unless another guide is working
        // at the same one and keeps it on.
        Assert.DoesNotContain(LiveMuseum.Museum.Showcases, s => s.effectByTourGuide && s.ShowcaseID == "Showcase_1" && !OtherGuideAt(s));
        Assert.Empty(museum.Game.Problems);
    }

    /// <summary>
    /// Leaves Character_6 himself out; OfType also drops staff who are not guides or have no
    /// figure.
    /// </summary>
    private static bool OtherGuideAt(SceneShowcase showcase) => LiveMuseum.Staff.Staff
        .Where(s => s.itemID != "Character_6").Select(s => s.museumNpc).OfType<TourGuideNpc>()
        .Any(g => g.StateName == "TourGuideWorkState" && g.CurrentPathNode?.showcaseID == showcase.ShowcaseID);

    [Fact]
    public void The_robot_at_work_pulls_a_coin_lying_on_its_way_and_its_showcase_is_paid()
    {
        museum = new LiveMuseum();
        var robot = (CoinCollectNpc)LiveMuseum.Staff.Staff.Single(s => s.itemID == "Character_5").museumNpc!;
        // The path needs more than one point so that there is way left to walk, and the visitors
        // must exist because their collect manager supplies the coin.
        museum.RunUntil(() => robot.StateName == "CollectState" && robot.MovePath.Count > 1 && LiveMuseum.Museum.Visitors is not null);
        var at = robot.MovePath[^1];
        var showcase = LiveMuseum.Museum.Showcases.Single(s => s.ShowcaseID == robot.CurrentNode!.showcaseID);
        var template = VisitorSetup.LoadSettings().coins.Single(c => c.name == "Coin");
        var coin = LiveMuseum.Museum.Visitors!.collectManager.GetCoinItem(template, new System.Numerics.Vector3(at, 0), true)!;
        // No visitor dropped this coin, so its owner is set by hand to the showcase the robot is
        // heading for.
        coin.Owner = showcase;
        coin.transform.position = new System.Numerics.Vector3(at, 0);
        double gold = museum.Game.Service.PlayerDocument.Gold;

        museum.RunUntil(() => coin.State == CollectableItem.CollectState.RobotCollect);
        museum.RunUntil(() => !coin.sceneObject.activeSelf);

        museum.RunUntil(() => museum.Game.Service.PlayerDocument.Gold > gold);
        Assert.Empty(museum.Game.Problems);
    }

    [Fact]
    public void A_thief_on_stage_leaves_at_once_without_a_box_when_the_museum_is_bound_again()
    {
        museum = new LiveMuseum(data => data.inventory.CustomerItems[ThiefNpc.ThiefItemID].IsNewFlag = true);
        var thief = LiveMuseum.Staff.Thief!;
        museum.RunUntil(() => thief.StateName == "MoveState");

        // Binds the museum again while the thief is still walking; he must then leave, give up his
        // turn in the queue and hide his energy display.
        LiveMuseum.Museum.SwitchTo(LiveMuseum.Museum.RespawnLevel);
        museum.RunUntil(() => thief.StateName == "DeadState");

        Assert.Empty(LiveMuseum.Events.RandomEventQueue);
        Assert.True(LiveMuseum.Events.IsFinshedRandomEvent);
        Assert.False(thief.energyRoot!.activeSelf);
    }
}
