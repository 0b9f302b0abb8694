/*
 * Raises each notice through the view model that owns it and then inspects the shared message box
 * in the scene. Both cases end in the same box, so the checks on title, message, buttons and
 * closing are written once, after the switch. The constructor first clears away the sign-in box,
 * which opens by itself.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The one-button notices of the main scene: each has its title and a labelled button, never an empty one.</summary>
public sealed class NoticeBoxTests : IDisposable
{
    private const string Frame = "MainBoxes/" + ScreenStates.ComingSoonMessageBox + "/Frame";
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public NoticeBoxTests()
    {
        // The sign-in box arrives some frames after the menu. Unless it is awaited and closed
        // here, it could be the open box when a test looks for its notice.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        ShellFixture.Frames(2);
    }

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData("full hearts", "BuyHeart_Title")]
    [InlineData("showcase to come", "Showcase")]
    public void A_notice_shows_its_title_its_message_and_one_OK_button(string notice, string titleKey)
    {
        switch (notice)
        {
            case "full hearts":
                // Full hearts are the precondition of this case and are checked first, so a
                // changed starting amount fails here and not at the box.
                Assert.True(PlayerCharacter.Instance.PlayerMsg.HeartState.Amount >= PlayerCharacter.Instance.PlayerMsg.HeartState.Capacity);
                menu.ViewModel<HeartViewModel>().EnterHeartShop();
                break;
            case "showcase to come":
                var showcases = menu.ViewModel<ShowcaseViewModel>();
                var row = showcases.ShowcaseItemModels[0].NestData;
                // The flag is set on the game's own data row, just for the length of the
                // UpgradeItem call. The finally block clears it even if the call throws, so later
                // tests don't see it.
                row.ComingSoon = true;
                try
                {
                    showcases.UpgradeItem(showcases.ShowcaseItemModels[0]);
                }
                finally
                {
                    row.ComingSoon = false;
                }
                break;
        }
        ShellFixture.Frames(2);

        Assert.Equal(ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        // Find throws with the path when an object is missing, so a renamed node is reported by
        // name.
        string Shown(string path) => MainMenuDriver.Find(Frame + "/" + path).GetComponent<Text>()!.text;
        Assert.Equal(Localization.Instance.Get(titleKey), Shown("Title"));
        Assert.False(string.IsNullOrWhiteSpace(Shown("Message")));
        Assert.Equal(Localization.Instance.Get(TranslationID.ConfirmButton), Shown("Yes/Label"));
        Assert.False(MainMenuDriver.Find(Frame).transform.Find("No")!.sceneObject.activeInHierarchy);
        // Goes through a real pointer press at the button's centre, which also proves that the
        // button is visible and reachable.
        MainMenuDriver.Tap(Frame + "/Yes");
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        Assert.Empty(menu.Game.Problems);
    }
}
