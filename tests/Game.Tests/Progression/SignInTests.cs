/*
 * Plays the seven-day sign-in through its box, with the local server deciding each claim and the
 * client's player record showing the result. Days pass by moving the last claim back on the
 * server, not by changing the clock. The long test taps the real button day after day, while the
 * others call the view model directly to check a repeated claim and the release of the day models.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The seven-day sign-in through its box: it opens by itself, each day claims once, the seventh closes it too.</summary>
public sealed class SignInTests : IDisposable
{
    private const string Box = "MainBoxes/" + DailyRewardViewModel.MessageBoxName + "/Frame/Content";
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Searches the scene on every use, so it finds nothing once the box object is destroyed.
    /// </summary>
    private static DailyRewardViewModel SignIn => Tessary.Engine.SceneObject.FindFirstComponent<DailyRewardViewModel>()!;

    // The next calendar day: the last claim moves back one day on the server and reaches the client.
    private void NextDay()
    {
        var player = menu.Game.Service.PlayerDocument;
        player.LastSignTime = player.LastSignTime.AddDays(-1);
        // The edit touches only the server's document, so the player data is sent again and given
        // two frames to arrive.
        menu.Game.Service.GetPlayerData();
        ShellFixture.Frames(2);
    }

    [Fact]
    public void Seven_days_are_claimed_one_a_day_each_plays_its_reward_and_closes_the_box()
    {
        // On the first day the box must open by itself. Later days open it by hand, since the menu
        // is not entered again.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        Assert.Equal(Enumerable.Range(1, 7), SignIn.SignInItemList.Select(d => d.Day));
        for (int day = 1; day <= 7; day++)
        {
            if (day > 1)
            {
                NextDay();
                MessageBoxManager.Instance!.Open(DailyRewardViewModel.MessageBoxName, ScreenStates.DummyMsgboxArgs);
                ShellFixture.Frames(2);
            }
            // Days count from 1 and the list from 0, so day 7 is item 6.
            var item = SignIn.SignInItemList[day - 1];
            Assert.True(item.IsCurrentSign, "day " + day);
            Assert.Single(SignIn.SignInItemList, d => d.IsCurrentSign);
            // Taken just before the tap, so each day's payment is measured on its own.
            var diamonds = PlayerCharacter.Instance.PlayerMsg.Diamond;

            MainMenuDriver.Tap(Box + "/Footer/Claim");

            Assert.Equal(day, PlayerCharacter.Instance.PlayerMsg.SignDays);
            Assert.True(item.IsSignIn);
            Assert.False(SignIn.CanGetAward);
            // Adds up the diamond rewards alone, as row amount times reward count; other
            // currencies and kinds count as 0. This gives the exact gain on days without a box,
            // and the least gain on days with one.
            var paid = item.NestDailyRewardData.Rewards.Sum(r => r.ItemType == ItemType.Currency && GameDataSet.Instance.GetCurrencyItemData(r.ItemID) is { CurrencyType: CurrencyType.Diamond } c ? c.Amount * r.Amount : 0);
            // A box among the rewards may hold diamonds of its own.
            if (item.NestDailyRewardData.Rewards.Any(r => r.ItemType == ItemType.Gachabox)) Assert.True(PlayerCharacter.Instance.PlayerMsg.Diamond >= diamonds + paid);
            else Assert.Equal(diamonds + paid, PlayerCharacter.Instance.PlayerMsg.Diamond);
            // The box closes some time after the claim, so this waits for it before the next day
            // begins.
            menu.Game.RunUntil(() => MainMenuDriver.OpenBox != DailyRewardViewModel.MessageBoxName, 120);
            if (item.NestDailyRewardData.Rewards.Any(r => r.ItemType == ItemType.Gachabox))
            {
                // A box reward leads to the box screen, which must be left again or the next day
                // would start on top of it.
                Assert.Equal(ScreenStates.GachaboxMenu, ScreenManagerEx.Instance!.GetPeekStateName());
                Tessary.Engine.SceneObject.FindFirstComponent<GachaboxController>()!.ExitMenu();
                ShellFixture.Frames(2);
            }
        }
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_second_claim_on_the_same_day_is_told_by_a_toast_and_grants_nothing()
    {
        SignIn.SignAction();
        ShellFixture.Frames(2);
        // Read after the first claim, so that day's own reward is not taken for a second payment.
        var diamonds = PlayerCharacter.Instance.PlayerMsg.Diamond;

        SignIn.SignAction();
        ShellFixture.Frames(2);

        Assert.Equal(1, PlayerCharacter.Instance.PlayerMsg.SignDays);
        Assert.Equal(diamonds, PlayerCharacter.Instance.PlayerMsg.Diamond);
        Assert.True(SignIn.SignInComplete);
        Assert.Contains(ToastController.Instance!.ItemList!, t => t.ItemText == Localization.Instance.Get(TranslationID.DailyReward_AlreadyClaim));
    }

    [Fact]
    public void The_day_models_let_go_of_the_player_record_when_the_box_goes()
    {
        // The model is kept in a local because it can't be reached through SignIn once the box is
        // gone.
        var day = SignIn.SignInItemList[0];
        int told = 0;
        day.PropertyChanged += (_, _) => told++;
        Tessary.Engine.EngineObject.Destroy(SignIn.sceneObject);
        // One frame lets the destruction take effect before the record changes.
        ShellFixture.Frames(1);

        // A model still listening to the player record would pass this change on and raise told
        // above 0.
        PlayerCharacter.Instance.PlayerMsg.SignDays = 4;

        Assert.Equal(0, told);
    }
}
