/*
 * Drives the character menu by taps and checks both the widgets and the player's data. A
 * MainMenuDriver is started for the test and disposed after it; Row finds a list row by the item
 * bound to it, and TapRow taps a named child of that row. Results of a hire or a training arrive
 * over later frames, so the tests run the game until the model has changed before they assert.
 * They end by checking that the game collected no problems.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The character menu and the customer book in the main scene, driven by taps against the rules service.</summary>
public sealed class CharacterMenuTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private const string Screen = "StaffScreens/" + ScreenStates.CharacterMenu + "/Content";

    /// <summary>
    /// Goes by the bound item and not by position, so the order of the list does not matter.
    /// Inactive rows are searched too, which lets a test ask about a row the current tab hides;
    /// First throws if no row holds the id.
    /// </summary>
    private static SceneObject Row(string id)
    {
        var list = MainMenuDriver.Find(Screen + "/Frame/List/Items");
        var rows = Enumerable.Range(0, list.transform.childCount).Select(i => list.transform.GetChild(i).sceneObject).ToList();
        return rows.First(r => r.GetComponent<Tessary.DataBinding.DataContext>()!.Source is CharacterItemModel m && m.ItemID == id);
    }

    private static void TapRow(string id, string child) => MainMenuDriver.Tap(Row(id).transform.Find(child)!.sceneObject, id + "/" + child);

    [Fact]
    public void The_staff_button_opens_the_menu_where_a_free_character_is_hired_then_trained_with_diamonds()
    {
        MainMenuDriver.Tap("MainCanvas/" + MainMenuStateName.MainMenuPanel + "/MenuBar/Staff");
        Assert.Equal(ScreenStates.CharacterMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var anna = BagManager.Instance.ChracterItems["Character_1"];
        Assert.Equal(CharacterState.Unlock, anna.State);
        var row = Row("Character_1");
        Assert.True(row.activeInHierarchy);
        Assert.False(Row("Character_2").activeInHierarchy);

        TapRow("Character_1", "Action");
        // The tap only asks for the hire; the state turns to Own some frames later.
        menu.Game.RunUntil(() => anna.State == CharacterState.Own);
        // An open unlock box is confirmed first, so that the next tap goes to the menu again.
        if (MainMenuDriver.OpenBox == ScreenStates.UnlockDetailMessageBox) MainMenuDriver.Tap("MainBoxes/" + ScreenStates.UnlockDetailMessageBox + "/Frame/Content/Confirm");
        Assert.Equal(1, anna.Level);
        // The row was fetched before the hire, so this also requires the list to keep the row's
        // object and change only its label.
        Assert.Equal(Tessary.Data.Localization.Instance.Get(Tessary.Data.TranslationID.Character_Upgrade), row.transform.Find("Action/Label")!.GetComponent<Text>()!.text);

        TapRow("Character_1", "Action");
        menu.Game.RunUntil(() => anna.Level == 2);
        // The new player holds 50 diamonds and this hire is free, so 30 left means the training to
        // level 2 took 20.
        Assert.Equal(30, PlayerCharacter.Instance.Diamond);

        MainMenuDriver.Tap(Screen + "/TabOther");
        Assert.False(Row("Character_1").activeInHierarchy);
        Assert.True(Row("Character_2").activeInHierarchy);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_row_opens_the_detail_box_and_the_book_is_reached_from_the_menu()
    {
        MainMenuDriver.Tap("MainCanvas/" + MainMenuStateName.MainMenuPanel + "/MenuBar/Staff");
        TapRow("Character_4", "Body");
        Assert.Equal(ScreenStates.CharacterDetailMessageBox, MainMenuDriver.OpenBox);
        var name = MainMenuDriver.Find("MainBoxes/" + ScreenStates.CharacterDetailMessageBox + "/Frame/Content/Name").GetComponent<Text>()!;
        Assert.Equal(BagManager.Instance.ChracterItems["Character_4"].ItemName, name.text);
        MainMenuDriver.Tap("MainBoxes/" + ScreenStates.CharacterDetailMessageBox + "/Frame/Content/btn_close");
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);

        MainMenuDriver.Tap(Screen + "/VisitorGuide");
        Assert.Equal(ScreenStates.CustomerMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        var count = MainMenuDriver.Find("StaffScreens/" + ScreenStates.CustomerMenu + "/Content/Count/Text").GetComponent<Text>()!;
        Assert.Equal(menu.ViewModel<CustomerViewModel>().CountDesc, count.text);
        // Without this line the comparison above would also pass with two empty texts.
        Assert.NotEqual(string.Empty, count.text);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_hire_the_diamonds_do_not_cover_is_refused_with_its_reason_and_costs_nothing()
    {
        // The floor's second hire (100 diamonds) is unlocked; the new player holds 50.
        menu.Game.Service.StateDocument.UnlockMissions[1701].State = Tessary.Data.MissionState.Completed;
        // The mission was changed in the service's document, so the client has to ask for the
        // state again, and gets two frames, before its item can read Unlock.
        menu.Game.Service.GetStateData();
        ShellFixture.Frames(2);
        var hire = BagManager.Instance.ChracterItems["Character_3"];
        Assert.Equal(CharacterState.Unlock, hire.State);
        double diamonds = PlayerCharacter.Instance.Diamond;
        MainMenuDriver.Tap("MainCanvas/" + MainMenuStateName.MainMenuPanel + "/MenuBar/Staff");
        MainMenuDriver.Tap(Screen + "/TabOther");

        TapRow("Character_3", "Action");
        // The refusal appears in the general ComingSoon box, so only the message text shows that
        // payment was the reason.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == ScreenStates.ComingSoonMessageBox);
        var box = MessageBoxManager.Instance!.GetMessageBoxItem(ScreenStates.ComingSoonMessageBox)!;
        Assert.Equal(Tessary.Data.Localization.Instance.Get(Tessary.Data.TranslationID.Character_Payment_NotEnough), box.viewModel.MessageText);
        Assert.Equal(CharacterState.Unlock, hire.State);
        Assert.Equal(diamonds, PlayerCharacter.Instance.Diamond);
        Assert.Empty(menu.Game.Problems);
    }
}
