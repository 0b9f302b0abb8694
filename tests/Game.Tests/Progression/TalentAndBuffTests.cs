/*
 * Drives the running main menu against the local rules server. A test writes the player document,
 * sends it to the client with GetPlayerData, runs two frames so the models catch up, and then
 * compares models, view models and scene objects with it. Buff time comes from a static delegate
 * that the constructor points at a field of the test, so it moves only when a test adds to that
 * field. The delegate is shared by the whole process, so disposal has to hand it back to the real
 * clock.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>Talents learned through the tree and its tip against the rules server, and the buffs' flags and timers.</summary>
public sealed class TalentAndBuffTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();
    /// <summary>
    /// The installed clock reads this field anew at each call, so assigning to it is enough to move
    /// time.
    /// </summary>
    private DateTime now = new(2026, 3, 14, 10, 0, 0);

    /// <summary>
    /// Field initializers run before this body, so the menu has already started when the clock is
    /// swapped.
    /// </summary>
    public TalentAndBuffTests() => BuffController.Now = () => now;

    public void Dispose()
    {
        BuffController.Now = Tessary.Service.TimeUtility.Now;
        menu.Dispose();
    }

    private LocalServerService Service => menu.Game.Service;

    private TalentViewModel Tree => menu.ViewModel<TalentViewModel>();

    private static TalentItemModel Node(string id) => GameStateManager.Instance.TalentItemModels[id];

    /// <summary>
    /// Changing the document touches the server side only; GetPlayerData and the two frames carry
    /// it to the client's models.
    /// </summary>
    private void SetPlayer(int level, int points)
    {
        Service.PlayerDocument.Level = level;
        Service.PlayerDocument.HoldTalentPoints = points;
        Service.GetPlayerData();
        ShellFixture.Frames(2);
    }

    /// <summary>
    /// Node levels count from 1 and controller indexes from 0, so a level 1 node belongs to index
    /// 0. Single throws unless exactly one controller matches.
    /// </summary>
    private static SceneObject NodeButton(TalentItemModel node) =>
        SceneObject.FindComponents<TalentNodeController>().Single(n => n.type == node.TalentType && n.index == node.Level - 1).button!.sceneObject;

    private static double Sum(ModifyDataType type) => AbilityManager.Instance.GetAttributeValue(type);

    [Theory]
    [InlineData("Talent_DigStamina_1", new[] { "Talent_DigStamina_1" })]
    [InlineData("Talent_ExplosionProbability_1", new[] { "Talent_ExplosionProbability_1" })]
    // The first blast-radius node also teaches the first nodes of the two branches it leads to.
    [InlineData("Talent_ExplosionRange_1", new[] { "Talent_ExplosionRange_1", "Talent_ExplosionProbability_1", "Talent_EnsureExplode_1" })]
    public void A_node_tapped_in_the_tree_and_learned_in_its_tip_pays_its_points_and_adds_its_effect(string id, string[] learned)
    {
        var node = Node(id);
        // One point more than the cost, so exactly 1 is left after paying: a cost of 2 gives 3
        // points, and 3 - 2 = 1.
        SetPlayer(20, node.Cost + 1);
        // Sums are taken before learning and compared one model at a time, so the nodes listed in
        // a case must modify different data types; two of one type would each see the other's
        // value as well.
        var before = learned.Select(Node).ToDictionary(n => n, n => Sum(n.NestData.ModifyDataType));
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Talents");
        Assert.Equal(ScreenStates.TalentTreeMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.True(node.RedPoint);

        MainMenuDriver.Tap(NodeButton(node), id);
        Assert.Equal(ScreenStates.TalentItemTipMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(node, Tree.SelectedItemModel);
        // Only the button active in the scene counts, and Single fails if there is none or more
        // than one.
        var learn = SceneObject.FindComponents<ButtonBinder>().Single(b => b.sceneObject.name == "Learn" && b.sceneObject.activeInHierarchy);
        MainMenuDriver.Tap(learn.sceneObject, "Learn");

        Assert.NotEqual(ScreenStates.TalentItemTipMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(1, Service.PlayerDocument.HoldTalentPoints);
        Assert.Equal(1, Tree.HoldTalentPoints);
        foreach (var (model, sum) in before)
        {
            Assert.Equal(TalentItemState.Upgraded, model.State);
            Assert.False(model.RedPoint);
            Assert.Equal(sum + model.NestData.Value, Sum(model.NestData.ModifyDataType), 5);
        }
        if (node.NestData.ChildItemID is { Length: > 0 } child) Assert.True(Node(child).NestMessage!.IsCurrent);
        // No scene object takes a talent event, so none waits in the queue.
        Assert.False(menu.ViewModel<GamePlayController>().ContainsPendingEvent(ScenePendingEvent.TalentUpgrade));
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_refused_learning_changes_nothing_and_shows_nothing()
    {
        var node = Node("Talent_DigStamina_1");
        // Level 20 opens the node but no points are held. The state therefore stays CanUpgrade
        // while CheckCanUpgrade is false: the state alone does not tell whether the node can be
        // paid for.
        SetPlayer(20, 0);
        double sum = Sum(ModifyDataType.DigStamina);
        Assert.False(node.CheckCanUpgrade());

        // Called on the view model directly, so the refusal is tested without going through the
        // tip.
        Tree.UpgradeItem(node);
        ShellFixture.Frames(2);

        Assert.Equal(TalentItemState.CanUpgrade, node.State);
        Assert.Equal(sum, Sum(ModifyDataType.DigStamina));
        Assert.True(Service.StateDocument.TalentItems[node.ItemID].IsNewFlag);
        Assert.NotEqual(ScreenStates.TalentItemTipMessageBox, MainMenuDriver.OpenBox);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_badge_shows_only_once_the_players_level_opens_the_node(int level, bool badge)
    {
        var node = Node("Talent_DigStamina_1");
        SetPlayer(level, 5);
        var badges = menu.ViewModel<RedPointViewModel>();

        Assert.Equal(badge ? TalentItemState.CanUpgrade : TalentItemState.Lock, node.State);
        Assert.Equal(badge, node.RedPoint);
        Assert.Equal(badge ? 1 : 0, badges.GetRedPointNumber(RedPointType.CanUpgradeTalent));
    }

    [Fact]
    public void A_buff_counts_down_and_its_flag_drops_within_a_second_of_its_end_keeping_its_last_time()
    {
        // The text counts whole minutes beyond the hour: 1 h 15 min 4 s is 75 minutes and 4
        // seconds, "75:04".
        Service.PlayerDocument.DoubleIncomeDate = now + new TimeSpan(1, 15, 4);
        Service.PlayerDocument.DoubleSpeedDate = now + TimeSpan.FromSeconds(3);
        Service.GetPlayerData();
        ShellFixture.Frames(2);
        var buffs = menu.ViewModel<BuffController>();
        var timer = MainMenuDriver.Find("MainCanvas/MainMenuPanel/Buffs/DoubleIncome/Face");

        Assert.True(buffs.IsDoubleIncome);
        Assert.Equal("75:04", buffs.DoubleIncomeTime);
        Assert.True(timer.activeInHierarchy);
        Assert.True(SkillClock.IsDoubleSpeed);

        // Pushed by the server, a later end shows at once, before the next tick.
        Service.PlayerDocument.DoubleIncomeDate = now + TimeSpan.FromMinutes(80);
        Service.GetPlayerData();
        ShellFixture.Frames(2);
        Assert.Equal("80:00", buffs.DoubleIncomeTime);

        now += TimeSpan.FromSeconds(2);
        // Waiting for this text proves that a tick has run at the moved time. Income then stands
        // at 80:00 - 0:02 = 79:58, and both texts must keep these values once the next jump passes
        // both ends.
        menu.Game.RunUntil(() => buffs.DoubleSpeedTime == "00:01");
        now += TimeSpan.FromHours(2);
        menu.Game.RunUntil(() => !buffs.IsDoubleIncome);

        Assert.False(buffs.IsDoubleSpeed);
        Assert.False(SkillClock.IsDoubleSpeed);
        Assert.Equal("00:01", buffs.DoubleSpeedTime);
        Assert.Equal("79:58", buffs.DoubleIncomeTime);
        Assert.False(timer.activeInHierarchy);
    }
}
