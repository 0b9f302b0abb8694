/*
 * Checks the models behind staff, skills and visitor kinds by adding records to the shared bag and
 * mission state, then reading what the models derive from them. The constructor loads the tables,
 * resets the abilities, fixes the skill clock and installs a recorder, so requests can be counted
 * without a real answer. Hire and Mission feed the records, while Character and Customer fetch the
 * model that reacts to them. Replies are passed in by hand, either to the skill itself or through
 * ClientService. The singletons outlive a test, so Dispose puts the clock and the abilities back.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>Characters, skills and visitor kinds against the shipped tables, their records fed as pushes feed them.</summary>
public sealed class StaffModelTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly RecordingServer server;
    private DateTime now = new(2026, 6, 1, 12, 0, 0);

    public StaffModelTests()
    {
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();
        AbilityManager.Instance.Reset();
        SkillClock.Now = () => now;
        server = RecordingServer.Install();
    }

    public void Dispose()
    {
        SkillClock.Now = Tessary.Service.TimeUtility.Now;
        AbilityManager.Instance.Reset();
        game.Dispose();
    }

    private static CharacterItemModel Character(string id) => BagManager.Instance.ChracterItems[id];

    private static CustomerItemModel Customer(string id) => BagManager.Instance.CustomerItems[id];

    private static CharacterItem Hire(string id, int level, DateTime lastUse)
    {
        var record = new CharacterItem { ItemID = id, Level = level, LastUseTime = lastUse };
        BagManager.Instance.InventoryMsg.CharacterItems.Add(id, record);
        return record;
    }

    private static void Mission(int id, MissionState state) =>
        GameStateManager.Instance.StateMsg.UnlockMissions.Add(id, new MissionMessage { MissionID = id, State = state });

    // Skill_1 at level 1 (Character_2): works 10 s, rests 300 s.
    [Theory]
    [InlineData(5, SkillState.Taking, 5)]
    [InlineData(40, SkillState.CoolDown, 30)]
    [InlineData(315, SkillState.Taking, 5)]
    [InlineData(309, SkillState.CoolDown, 299)]
    [InlineData(310, SkillState.Taking, 0)]
    public void A_skill_resumes_where_the_last_confirmed_start_puts_it(double secondsAgo, SkillState state, float timer)
    {
        // The time since the last start wraps at the full cycle of 10 + 300 = 310 s. So 309 s is
        // 299 s into the rest, exactly 310 s begins new work at 0, and 315 s is 5 s into that
        // work.
        Hire("Character_2", 1, now.AddSeconds(-secondsAgo));
        var skill = Character("Character_2").SkillItemModel!;

        Assert.Equal(state, skill.CurrentState);
        Assert.Equal(timer, skill.CurrentTimer, 3);
    }

    [Fact]
    public void A_confirmed_start_works_its_duration_then_rests_its_cool_down_strictly_then_asks_once()
    {
        Hire("Character_2", 1, now);
        var skill = Character("Character_2").SkillItemModel!;
        skill.OnTakeSkillReply(TakeSkillResult.Success);

        skill.CurrentTimer = 10f;
        Assert.Equal(SkillState.Taking, skill.CurrentState);
        // Exactly 10 is still work; only a value above it starts the rest. The surplus of 0.5 s is
        // dropped, so the rest begins at 0.
        skill.CurrentTimer = 10.5f;
        Assert.Equal(SkillState.CoolDown, skill.CurrentState);
        Assert.Equal(0f, skill.CurrentTimer);

        skill.CurrentTimer = 300f;
        Assert.Equal(SkillState.CoolDown, skill.CurrentState);
        Assert.Equal(1f, skill.NormalizedTime);
        skill.CurrentTimer = 300.1f;
        Assert.Equal(SkillState.WaitingConfirm, skill.CurrentState);
        // The first call takes the turn and moves the skill to SendConfirmMsg, which makes the
        // second call return false. This keeps one finished rest from sending a request on every
        // frame.
        Assert.True(skill.TakeConfirmTurn(0.016f));
        Assert.False(skill.TakeConfirmTurn(0.016f));
        Assert.Equal(SkillState.SendConfirmMsg, skill.CurrentState);

        // While the answer is pending the timer ignores new values, so it still reads 300.1.
        skill.CurrentTimer = 5f;
        Assert.Equal(300.1f, skill.CurrentTimer, 3);
    }

    [Fact]
    public void A_refused_start_is_asked_again_only_after_the_back_off()
    {
        Hire("Character_2", 1, now.AddSeconds(-200));
        var skill = Character("Character_2").SkillItemModel!;
        // Hired 200 s ago, the skill is 190 s into its rest; 400 is past the 300 s limit and makes
        // it wait for a confirmation.
        skill.CurrentTimer = 400f;
        Assert.True(skill.TakeConfirmTurn(0.1f));

        skill.OnTakeSkillReply(TakeSkillResult.Fail);

        Assert.Equal(SkillState.WaitingConfirm, skill.CurrentState);
        int frames = 0;
        while (!skill.TakeConfirmTurn(0.1f)) frames++;
        // The back-off is one second, or ten turns of 0.1 s. Nine is accepted as well because the
        // sum of float steps may reach the limit one turn sooner or later.
        Assert.InRange(frames, 9, 10);
    }

    [Fact]
    public void The_price_is_compared_with_the_balance_of_its_own_currency()
    {
        var row = GameDataSet.Instance.characterDataDictionary["Character_4"];
        // A made-up row priced in gold. The model is built outside the bag, so the test has to
        // release it itself.
        var goldRow = new CharacterItemData { ItemID = "GoldStaff", Name = row.Name, MaxLevel = 5, Payment = new Payment { Currency = CurrencyType.Gold, Price = 1000 } };
        var model = new CharacterItemModel(goldRow);

        model.UpdatePriceCondition(gold: 5000, diamonds: 0);
        Assert.True(model.CanAfford);
        // A huge balance in diamonds must not make up for the missing gold.
        model.UpdatePriceCondition(gold: 10, diamonds: 1e9);
        Assert.False(model.CanAfford);
        model.Release();
    }

    [Fact]
    public void Training_is_affordable_at_exactly_its_cost_and_a_full_level_shows_no_price()
    {
        Hire("Character_1", 1, now);
        var model = Character("Character_1");
        Assert.Equal(CharacterState.Own, model.State);
        Assert.Equal(20, model.GeneralPrice);
        model.UpdatePriceCondition(0, 20);
        Assert.True(model.CanAfford);
        model.UpdatePriceCondition(0, 19);
        Assert.False(model.CanAfford);

        // Changing the level on the record is enough for the model to follow. The price then falls
        // to 0, yet CanAfford stays false whatever the balance, because no further training can be
        // bought.
        model.NestMessage!.Level = model.MaxLevel;

        Assert.Equal(CharacterState.MaxLevel, model.State);
        Assert.Equal(0, model.GeneralPrice);
        Assert.Equal(string.Empty, model.PriceDesc);
        model.UpdatePriceCondition(1e9, 1e9);
        Assert.False(model.CanAfford);
    }

    [Fact]
    public void A_character_is_locked_until_its_mission_is_done_and_its_name_is_hidden_while_locked()
    {
        var model = Character("Character_2");
        Assert.Equal(CharacterState.Lock, model.State);
        Assert.NotEqual(Localization.Instance.Get(model.NestData.Name), model.ItemName);

        // Completing the mission only opens the character for hire; without an inventory record
        // its state is Unlock, not Own.
        Mission(model.NestData.UnlockMissionID, MissionState.Completed);

        Assert.Equal(CharacterState.Unlock, model.State);
        Assert.Equal(Localization.Instance.Get(model.NestData.Name), model.ItemName);
        Assert.Equal(CharacterState.Unlock, Character("Character_1").State);
    }

    [Fact]
    public void A_kind_asks_to_unlock_only_when_every_mission_is_exactly_completed_and_its_row_unlocks_itself()
    {
        // Claimed is a different state from Completed and does not count, so no request goes out
        // until the state of the same record is changed to Completed.
        Mission(1800, MissionState.Claimed);
        Assert.Equal(0, server.Count("BuyItem(Customer, Customer2, False)"));

        GameStateManager.Instance.StateMsg.UnlockMissions[1800].State = MissionState.Completed;
        Assert.Equal(1, server.Count("BuyItem(Customer, Customer2, False)"));

        var row = GameDataSet.Instance.customerDataDictionary["Customer3"];
        // The row belongs to the shared data set, so the finally block has to set the flag again
        // or later tests would find this kind unable to unlock itself.
        row.AutoUnlock = false;
        try
        {
            Mission(1801, MissionState.Completed);
            Assert.Equal(0, server.Count("BuyItem(Customer, Customer3, False)"));
        }
        finally
        {
            row.AutoUnlock = true;
        }
        Assert.DoesNotContain(server.Requests, r => r.Contains("Customer1,"));
    }

    [Fact]
    public void A_claim_of_unlock_rewards_ends_only_with_the_reply_for_its_own_kind()
    {
        var kind = Customer("Customer2");
        int flights = 0;
        kind.Rewards[0].CollectRewardEvent.AddListener(_ => flights++);
        // Leaving the detail page sends the claim and opens the wait for its reply. A reply for
        // Customer3 leaves that wait alone, while the failed reply for Customer2 ends it, so the
        // success that follows finds no open claim and starts no flight. Only the second
        // ExitDetail opens a new claim that the last success can pay out.
        kind.ExitDetail();
        Assert.Equal(1, server.Count("ClaimUnlockReward(Customer, Customer2)"));

        ClientService.Instance.RaiseReplyClaimUnlockRewardEvent(InventoryResult.Success, ItemType.Customer, "Customer3");
        Assert.Equal(0, flights);
        ClientService.Instance.RaiseReplyClaimUnlockRewardEvent(InventoryResult.InvalidItemID, ItemType.Customer, "Customer2");
        Assert.Equal(0, flights);
        ClientService.Instance.RaiseReplyClaimUnlockRewardEvent(InventoryResult.Success, ItemType.Customer, "Customer2");
        Assert.Equal(0, flights);

        kind.ExitDetail();
        ClientService.Instance.RaiseReplyClaimUnlockRewardEvent(InventoryResult.Success, ItemType.Customer, "Customer2");
        Assert.Equal(1, flights);
    }

    [Fact]
    public void The_book_counts_owned_kinds_of_every_type()
    {
        var book = new CustomerViewModel();
        book.Initialize();
        try
        {
            // Both records arrive after Initialize and belong to kinds of different types, so the
            // text has to show 2 owned out of all kinds.
            BagManager.Instance.InventoryMsg.CustomerItems.Add("CustomerB1", new CharacterItem { ItemID = "CustomerB1", Level = 1, HandbookNewFlag = true });
            BagManager.Instance.InventoryMsg.CustomerItems.Add("Customer1", new CharacterItem { ItemID = "Customer1", Level = 1 });

            int all = BagManager.Instance.CustomerItems.Count;
            Assert.Equal(MuseumText.Format(TranslationID.Customer_CountFormater, 2, all), book.CountDesc);
            Assert.True(Customer("CustomerB1").IsNewCustomer);
        }
        finally
        {
            book.Release();
        }
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(3, false, true)]
    public void The_companion_chooser_steps_within_its_list(int companions, bool prev, bool next)
    {
        // The companions are the characters whose row is not Normal. Completing their missions is
        // what makes the chooser list them, in the same order as here.
        var eligible = BagManager.Instance.ChracterItems.Values.Where(c => !c.NestData.Normal).Take(companions).ToList();
        foreach (var model in eligible) Mission(model.NestData.UnlockMissionID, MissionState.Completed);
        var menu = new CharacterViewModel();
        menu.Initialize();
        try
        {
            menu.RefreshNpcChooser();
            Assert.Equal(companions, menu.DigNpcCount);
            Assert.Equal(prev, menu.PrevNpcValid);
            Assert.Equal(next, menu.NextNpcValid);
            Assert.Equal(next, menu.NextNpc!.CanExecute());
            // With three companions the chooser starts on the first, so Prev does nothing and Next
            // moves to the second. A further Next reaches the third, where Next has no effect, and
            // one Prev returns to the middle with both directions open. With none or one, both
            // commands must simply run without effect.
            menu.PrevNpc!.Execute();
            menu.NextNpc.Execute();
            if (companions < 3) return;
            menu.NextNpc.Execute();
            Assert.Same(eligible[2], menu.CurrentNpc);
            Assert.True(menu.PrevNpcValid);
            Assert.False(menu.NextNpcValid);
            menu.NextNpc.Execute();
            Assert.Same(eligible[2], menu.CurrentNpc);
            menu.PrevNpc.Execute();
            Assert.True(menu.PrevNpcValid && menu.NextNpcValid);
        }
        finally
        {
            menu.Release();
        }
    }
}
