/*
 * Runs the game from its startup scene and photographs the museum, its menus and its boxes;
 * without a display the tests are skipped. Each test waits for the main menu and a museum with
 * showcases, clears the dialogs of a first start, then drives the scene and the view models,
 * running the engine loop between steps so that changes show in the next shot. What the tests
 * themselves assert is that the game reported no problem. The language is process-wide state: it
 * goes back to English after the translated shots.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The live museum photographed in the window: at start, grown, during an upgrade, and behind a menu.</summary>
public sealed class MuseumPhotoTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose()
    {
        // Repeats the reset for a test that stopped in another language, before the game is taken
        // down.
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    /// <summary>
    /// Adds twice the price first, so the purchase doesn't depend on what the purse held; the steps
    /// after it let the reply reach the scene.
    /// </summary>
    private void Buy(string itemID, double price)
    {
        game.Service.AddGold(price * 2);
        ClientService.Instance.ServerService!.BuyItem(ItemType.Showcase, itemID, false);
        EngineLoop.Run(3);
    }

    [SkippableFact]
    public void The_museum_photographs_at_its_stages_in_an_upgrade_and_behind_a_menu()
    {
        Skip.IfNot(PhotoSession.HasDisplay, "needs a display");
        using var photos = new PhotoSession("museum", "MUSEUM_SHOTS");
        game.Load(StartupScene.Name);
        // The comparison is false while Instance is null, so this also waits out the time before
        // the museum scene exists.
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        // The dialog may or may not be there, so it is removed only when found; left open it would
        // cover the photographs.
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        EngineLoop.Run(30);
        // The boxes a first start opens (the daily gift) are closed: the photographs are of the scene.
        PhotoSession.CloseStartBoxes();
        var museum = MuseumScene.Instance!;
        var camera = SceneCameraController.Instance!;
        photos.Shot("museum-start", 40);

        // Showcase 2 bought: its unlock plays stage by stage; photographed mid-way.
        var second = museum.Showcases[1];
        Buy(second.showcaseModel!.ItemID, second.showcaseModel.NestData.PriceValue);
        // Set by the callback when the unlock has finished; the RunUntil below watches it.
        bool done = false;
        second.upgradeItem.OnReceiveEvent(() => done = true, true, true);
        // Long enough to be inside the unlock, short enough not to see its end; a change in the
        // animation's length shifts what this shot shows.
        EngineLoop.Run(50);
        photos.Shot("museum-upgrade", 40);
        game.RunUntil(() => done, 600);
        // Returns the camera to its size after the unlock, before the museum is photographed as a
        // whole.
        camera.ResumeCameraSize();
        EngineLoop.Run(40);

        // Grown: every place bought in the whole view.
        foreach (var showcase in museum.Showcases.Skip(2))
        {
            // The pattern skips showcases without a model as well as those already owned, such as
            // the second one bought above.
            if (showcase.showcaseModel is { Own: false } model) Buy(model.ItemID, model.NestData.PriceValue);
        }
        museum.SwitchTo(1);
        museum.Build(1);
        // The orthographic size is half the view's height, so 24 takes in 48 units from top to
        // bottom, set before Rebound runs.
        camera.sceneCamera!.orthographicSize = 24;
        camera.sceneCamera.transform.position = new System.Numerics.Vector3(0, -7, -10);
        camera.Rebound();
        EngineLoop.Run(30);
        photos.Shot("museum-grown", 40);

        // Calls the click handler directly, with no tap. Single fails if the id is missing or
        // given twice.
        museum.Accessories.Single(a => a.musuemAccessoryID == "Check").OnAccessoryClick();
        EngineLoop.Run(30);
        photos.Shot("museum-menu-background", 40);
        Localization.Instance.SetLanguage(Language.JPN);
        EngineLoop.Run(10);
        photos.Shot("museum-accessory-menu-ja", 40);
        Localization.Instance.SetLanguage(Language.ENU);
        Assert.Empty(game.Problems);
    }
    [SkippableFact]
    public void The_museum_screen_photographs_with_its_unlock_box_and_the_welcome()
    {
        Skip.IfNot(PhotoSession.HasDisplay, "needs a display");
        using var photos = new PhotoSession("museum", "MUSEUM_SHOTS");
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        // Waits for the daily gift box itself; closing too early would let it open later, over the
        // photographs.
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == MainMenuStateName.DailyRewardMessageBox, 600);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        var museums = ViewModelManager.Instance!.GetViewModel<RespawnViewModel>()!;
        var next = museums.RespawnItems[1];
        // The second museum is locked for a new player, so it has to be earned before its box and
        // its command are used.
        MuseumSwitchTests.EarnNextMuseum(game, next);
        ViewModelManager.Instance.GetViewModel<MainMenuViewModel>()!.MuseumMenu!.Execute();
        EngineLoop.Run(40);
        photos.Shot("museum-museums", 40);
        Localization.Instance.SetLanguage(Language.JPN);
        EngineLoop.Run(10);
        photos.Shot("museum-museums-ja", 40);
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        photos.Shot("museum-museums-de", 40);
        Localization.Instance.SetLanguage(Language.ENU);

        next.SelectCommand!.Execute();
        EngineLoop.Run(40);
        photos.Shot("museum-unlock-box", 40);
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        photos.Shot("museum-unlock-box-de", 40);
        Localization.Instance.SetLanguage(Language.ENU);

        next.RespawnCommand!.Execute();
        // The move to the new museum plays out before the welcome box opens, so this wait gets
        // 2400 where the others have 600.
        game.RunUntil(() => MessageBoxManager.Instance.CurrentOpenMSG == ScreenStates.ArriveMuseumMessageBox, 2400);
        EngineLoop.Run(40);
        photos.Shot("museum-welcome", 40);
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        photos.Shot("museum-welcome-de", 40);
        Localization.Instance.SetLanguage(Language.ENU);
        EngineLoop.Run(10);

        // The first place of the new museum offers two skeletons: the viewer stands one on its stage.
        museums.CurrentModel!.GetRewardCommand!.Execute();
        EngineLoop.Run(20);
        // After the move, index 0 is the new museum's first place, no longer museum 1's.
        MuseumScene.Instance!.Showcases[0].showcaseModel!.SkeletonCommand!.Execute();
        EngineLoop.Run(60);
        photos.Shot("museum-skeleton-viewer", 40);
        // Which arrow is open depends on which skeleton is shown first, so the one that can be
        // pressed is used.
        var viewer = SceneObject.FindFirstComponent<SkeletonChangeControler>()!;
        (viewer.nextButton!.interactable ? viewer.nextButton : viewer.prevButton!).onClick.Invoke();
        // A much shorter wait than the others, so the shot catches the viewer soon after the
        // press.
        EngineLoop.Run(12);
        photos.Shot("museum-skeleton-viewer-turn", 40);
        Assert.Empty(game.Problems);
    }

    [SkippableFact]
    public void The_showcase_and_skeleton_boxes_photograph_in_english_japanese_and_german()
    {
        Skip.IfNot(PhotoSession.HasDisplay, "needs a display");
        using var photos = new PhotoSession("museum", "MUSEUM_SHOTS");
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == MainMenuStateName.DailyRewardMessageBox, 600);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);
        var showcases = ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!;
        // Opened through the screen stack, not by a tap, so the shots don't depend on the main
        // menu's buttons.
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        EngineLoop.Run(40);
        InThreeLanguages(photos, "museum-showcase-menu");
        var first = showcases.ShowcaseItemModels[0];
        showcases.OnSelectItem(first);
        EngineLoop.Run(40);
        InThreeLanguages(photos, "museum-showcase-detail");
        // Each box is closed before the next one opens, so that no shot shows two of them.
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);

        showcases.OnEnterSkeletonPanel(first);
        EngineLoop.Run(60);
        InThreeLanguages(photos, "museum-skeleton-detail");
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);

        // Pushed on top of the showcase menu, which isn't popped; the handbook further down goes
        // on top of this one in turn.
        ScreenManagerEx.Instance.PushState(ScreenStates.ManagerMenu);
        EngineLoop.Run(40);
        InThreeLanguages(photos, "museum-manager-office");
        ViewModelManager.Instance.GetViewModel<MuseumManagerViewModel>()!.AbilityContent!.Execute();
        EngineLoop.Run(20);
        InThreeLanguages(photos, "museum-manager-facilities");

        ScreenManagerEx.Instance.PushState(ScreenStates.HandbookMenu);
        ViewModelManager.Instance.GetViewModel<HandbookViewModel>()!.SkeletonContent!.Execute();
        EngineLoop.Run(40);
        InThreeLanguages(photos, "museum-skeleton-handbook");
        Assert.Empty(game.Problems);
    }

    // Japanese for the long-glyph lines, German for the long words.
    private static void InThreeLanguages(PhotoSession photos, string name)
    {
        // The first shot is named -en without setting the language, so English must be current
        // when this is called.
        photos.Shot(name + "-en", 40);
        foreach (var (language, suffix) in new[] { (Language.JPN, "ja"), (Language.DEU, "de") })
        {
            Localization.Instance.SetLanguage(language);
            // Gives the texts time to be redrawn in the new language before the shot.
            EngineLoop.Run(10);
            photos.Shot(name + "-" + suffix, 40);
        }
        // Restores what the next call relies on.
        Localization.Instance.SetLanguage(Language.ENU);
        EngineLoop.Run(2);
    }
}
