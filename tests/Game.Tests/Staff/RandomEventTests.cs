/*
 * Checks the order in which random events take their turn and how a reward box opens, claims and
 * closes. Events are queued or opened through RandomEventViewModel, and the tests compare its
 * state with the widgets, the open box and the player's diamonds. Claims go either through the
 * rules service or, for the refused one, through replies raised by hand on ClientService. The
 * local ShellFixture method runs two frames so that changes reach the widgets before they are
 * read.
 */
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine.UI;
using Tessary.LocalServer;
using Hint = Tessary.Curatory.HintController.HintType;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The random-event queue and reward boxes in the main scene, claimed against the rules service.</summary>
public sealed class RandomEventTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private RandomEventViewModel Events => menu.ViewModel<RandomEventViewModel>();

    private const string BossBox = "MainBoxes/" + ScreenStates.BossEventMessageBox + "/Frame/Content";

    [Fact]
    public void Visitors_take_turns_in_arrival_order_and_none_starts_while_a_box_is_open()
    {
        Events.EnqueueAndCheckContains(Hint.Boss);
        Events.EnqueueAndCheckContains(Hint.Thief);
        // The boss is already waiting, so this call must not add him a second time.
        Events.EnqueueAndCheckContains(Hint.Boss);

        Assert.Equal([Hint.Boss, Hint.Thief], Events.RandomEventQueue);
        Assert.True(Events.CanStart(Hint.Boss));
        Assert.False(Events.CanStart(Hint.Thief));

        Assert.True(Events.OpenRandomEvent(Hint.Boss));
        Events.FinishHead(Hint.Boss);
        // The thief now heads the queue, yet the boss box is still open and blocks him until
        // ExitCommand closes it.
        Assert.False(Events.CanStart(Hint.Thief));
        Events.ExitCommand!.Execute();
        Assert.True(Events.CanStart(Hint.Thief));
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void An_event_without_a_row_is_skipped_and_leaves_the_queue()
    {
        var rows = GameDataSet.Instance.eventCategoryDictionary;
        var thief = rows[EventCategory.Thief];
        // The table belongs to the shared game data, so the finally block puts the old rows back;
        // otherwise later users of it would find no thief events.
        rows[EventCategory.Thief] = new List<RandomEventItemData>();
        try
        {
            Events.EnqueueAndCheckContains(Hint.Thief);
            Events.EnqueueAndCheckContains(Hint.Bike);

            // With no row to show, opening returns false, ends the event and takes the thief out,
            // so the courier behind him is not held up.
            Assert.False(Events.OpenRandomEvent(Hint.Thief));

            Assert.True(Events.IsFinshedRandomEvent);
            Assert.Equal([Hint.Bike], Events.RandomEventQueue);
            Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        }
        finally
        {
            rows[EventCategory.Thief] = thief;
        }
    }

    [Fact]
    public void The_boss_box_turns_to_its_reward_and_a_plain_claim_pays_and_closes_it()
    {
        long diamonds = PlayerCharacter.Instance.Diamond;
        Assert.True(Events.OpenRandomEvent(Hint.Boss));
        ShellFixture();
        Assert.Equal(ScreenStates.BossEventMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(Events.StoryText, MainMenuDriver.Find(BossBox + "/Story/Bubble/Words").GetComponent<Text>()!.text);
        Assert.NotEqual(string.Empty, Events.StoryText);
        int flights = 0;
        // Counts how often the reward is sent flying: once for a paid claim, and not at all for a
        // refused one.
        Events.RewardModel!.CollectRewardEvent.AddListener(_ => flights++);

        MainMenuDriver.Tap(BossBox + "/Story/Next");
        Assert.Equal("x10", MainMenuDriver.Find(BossBox + "/Gift/Amount").GetComponent<Text>()!.text);
        MainMenuDriver.Tap(BossBox + "/Gift/Claim");
        menu.Game.RunUntil(() => Events.IsFinshedRandomEvent);

        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        Assert.Equal(1, flights);
        // The diamonds are waited for separately, because the event can finish before the new
        // balance arrives; the 10 matches the x10 on the gift page.
        menu.Game.RunUntil(() => PlayerCharacter.Instance.Diamond == diamonds + 10);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_refused_claim_keeps_the_box_open_with_its_reason_and_a_reply_for_another_event_is_not_its_own()
    {
        Assert.True(Events.OpenRandomEvent(Hint.Boss));
        // Turns the box from the story to the gift page, which holds the error text.
        Events.NextCommand!.Execute();
        int flights = 0;
        Events.RewardModel!.CollectRewardEvent.AddListener(_ => flights++);

        // A success for another event's id must be ignored; if only the result were looked at, the
        // boss box would close without its own claim being answered.
        ClientService.Instance.RaiseReplyClaimRandomEventRewardEvent(InventoryResult.Success, "Event_Thief");
        Assert.False(Events.IsFinshedRandomEvent);
        // This refusal carries the boss's own id, so the box takes it, shows the reason and stays
        // open.
        ClientService.Instance.RaiseReplyClaimRandomEventRewardEvent(InventoryResult.InvalidItemID, "Event_Boss");
        ShellFixture();

        Assert.False(Events.IsFinshedRandomEvent);
        Assert.Equal(0, flights);
        Assert.Equal(ScreenStates.BossEventMessageBox, MainMenuDriver.OpenBox);
        var error = MainMenuDriver.Find(BossBox + "/Gift/Error");
        Assert.True(error.activeInHierarchy);
        Assert.Equal(Localization.Instance.Get("RandomEvent_ClaimFailed"), error.GetComponent<Text>()!.text);
    }

    private static void ShellFixture() => Tessary.Curatory.Tests.Client.ShellFixture.Frames(2);
}
