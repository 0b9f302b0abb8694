/*
 * Checks how RewardItemModel turns a Reward into what a reward line shows: its amount, icon, name
 * and fly target. The lines are built directly over the loaded game tables, which the constructor
 * fills first, so no menu or server is involved. The last test covers the event that starts and
 * stops a line's collect effect.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

using Reward = Tessary.Data.Reward;

/// <summary>Reward lines over the shipped tables: amounts, icons, fly targets and the collect trigger.</summary>
public sealed class RewardLineTests : IDisposable
{
    private readonly ShellFixture game = new();

    public RewardLineTests() => GameDataSet.Instance.Init();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_money_text_gives_the_amount_and_is_shown_as_written()
    {
        // The text wins over the count of 0: 1.5K becomes 1,500 as a number and stays 1.5K on
        // screen.
        var line = new RewardItemModel(new Reward(ItemType.Currency, "Gold", 0) { AmountStr = "1.5K" });
        Assert.Equal(("1.5K", 1500d, 1500), (line.AmountDesc, line.Amount, line.IntAmount));

        // Without a money text the count itself is used for both the number and the text.
        var plain = new RewardItemModel(new Reward(ItemType.Currency, "Diamond_One", 20));
        Assert.Equal(("20", 20d), (plain.AmountDesc, plain.Amount));
    }

    [Fact]
    public void An_override_replaces_the_icon_but_not_the_inline_icon()
    {
        var line = new RewardItemModel(new Reward(ItemType.Currency, "Diamond_One", 5)) { overidedIconName = "Icon_Big" };

        Assert.Equal("Icon_Big", line.IconName);
        // The inline markup still carries the icon name of the currency's own row, not Icon_Big,
        // and ends with the amount of 5.
        Assert.Equal("<color=\"#00000000\"><quad name=ICON_zuanshi size=60 offsetx=0 offsety=-18 /></color>+5", line.RewardDesc);
    }

    /// <summary>
    /// A box has no counter of its own here and flies to the diamond counter.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Currency, "Diamond_One", UIItemFlyManager.TargetType.Diamond)]
    [InlineData(ItemType.Currency, "Gold", UIItemFlyManager.TargetType.Gold)]
    [InlineData(ItemType.Fragment, "Exp", UIItemFlyManager.TargetType.Exp)]
    [InlineData(ItemType.Heart, "Heart_1", UIItemFlyManager.TargetType.Stamina)]
    [InlineData(ItemType.Gachabox, "Normal", UIItemFlyManager.TargetType.Diamond)]
    public void Each_kind_flies_to_its_counter(ItemType type, string id, UIItemFlyManager.TargetType target) =>
        Assert.Equal(target, new RewardItemModel(new Reward(type, id, 1)).TargetType);

    [Fact]
    public void An_item_without_a_row_shows_no_icon_and_a_plain_amount()
    {
        // No table row has this id, so the line must cope with a null ItemData and still show its
        // amount.
        var line = new RewardItemModel(new Reward(ItemType.Currency, "NoSuchCoin", 3));

        Assert.Null(line.ItemData);
        Assert.Equal((string.Empty, "+3", string.Empty), (line.IconName, line.RewardDesc, line.ItemName));
    }

    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void An_experience_line_reads_its_amount_in_its_name(Language language)
    {
        // Set before the line is built. The finally block restores English even when a check
        // fails, because the language is shared by all tests.
        Localization.Instance.SetLanguage(language);
        try
        {
            var line = new RewardItemModel(new Reward(ItemType.Fragment, "Exp", 250));

            Assert.True(line.NameCarriesAmount);
            // The expected text is built from the same localized format, so the test holds in
            // either language. The brace check below then shows that no placeholder was left
            // unfilled.
            Assert.Equal(string.Format(Localization.Instance.Get(TranslationID.LevelReward_Format)!, 250), line.ItemName);
            Assert.DoesNotContain("{", line.ItemName);
        }
        finally
        {
            Localization.Instance.SetLanguage(Language.ENU);
        }
    }

    [Fact]
    public void The_collect_event_plays_and_stops_the_trigger()
    {
        var line = new RewardItemModel(new Reward(ItemType.Currency, "Gold", 1));
        var actions = new List<PlayableAction>();
        line.CollectTrigger.AddListener(actions.Add);

        // True maps to Play and false to Stop, and the list also proves their order.
        line.CollectRewardEvent.Invoke(true);
        line.CollectRewardEvent.Invoke(false);

        Assert.Equal([PlayableAction.Play, PlayableAction.Stop], actions);
    }
}
