/*
 * Drives the game in a real window through the staff, customer, event and investor screens and
 * saves a picture of each, once per language. The test first reaches the main menu and buys
 * Character_1, then visits the screens in a fixed order, because most steps start from what the
 * step before left open. The local Shot function takes the pictures and collects their paths in a
 * list. The loop at the end reads that list back and fails on a picture with too few colours.
 */
using Tessary.LocalServer;
using StbImageSharp;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The staff screens photographed in the window, in a language of long texts and in CJK ones.</summary>
public sealed class StaffPhotoTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose()
    {
        // The language is held by a shared instance that outlives this test, so without the reset
        // later tests would run in the language of the last case.
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    [InlineData(Language.JPN)]
    [InlineData(Language.DEU)]
    public void The_character_menu_book_detail_and_event_boxes_photograph_with_their_texts(Language language)
    {
        // Without a DISPLAY variable the case is reported as skipped, not failed, before any
        // window is opened.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        // A folder of this run's own: test runs side by side must not read or delete each other's shots.
        var wanted = Environment.GetEnvironmentVariable("STAFF_SHOTS");
        var folder = wanted ?? Directory.CreateTempSubdirectory("staff-shots-").FullName;
        using var backend = new RaylibBackend("staff", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        EngineLoop.Run(5);
        ClientService.Instance.ServerService!.BuyItem(ItemType.Character, "Character_1", false);
        EngineLoop.Run(5);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);

        var shots = new List<string>();
        string Shot(string name)
        {
            // Twenty frames pass first so that a screen just opened is drawn before it is saved.
            // The language in the file name keeps the cases apart when they share one STAFF_SHOTS
            // folder, as in staff-menu-ENU.png.
            EngineLoop.Run(20);
            var file = Path.Combine(folder, "staff-" + name + "-" + language + ".png");
            Assert.True(backend.SaveScreenshot(file));
            shots.Add(file);
            return file;
        }

        // Boxes that greet a new player (sign-in, unlocks) are closed so the staff screens show alone.
        for (int i = 0; i < 5 && !string.IsNullOrEmpty(MessageBoxManager.Instance.CurrentOpenMSG); i++)
        {
            // Closing one box may bring up the next, so each pass runs a few frames before looking
            // again. The loop gives up after five boxes.
            MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
            EngineLoop.Run(5);
        }
        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.EnterCharacterMenu!.Execute();
        Shot("menu");
        var menu = ViewModelManager.Instance.GetViewModel<CharacterViewModel>()!;
        menu.OnSelectCharacterModel(BagManager.Instance.ChracterItems["Character_1"]);
        Shot("detail");
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        // Training without the diamonds it costs is refused with a reason.
        game.Service.PlayerDocument.Diamond = 0;
        // The zero was written straight into the server's document, so the player data is
        // requested and frames run for the client to learn of it before the upgrade is tried.
        game.Service.GetPlayerData();
        EngineLoop.Run(5);
        menu.OnUpgradeCharacterModel(BagManager.Instance.ChracterItems["Character_1"]);
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MessageBoxManager.Instance.CurrentOpenMSG);
        var refusal = MessageBoxManager.Instance.GetMessageBoxItem(ScreenStates.ComingSoonMessageBox)!.viewModel;
        Assert.False(string.IsNullOrEmpty(refusal.TitleText));
        Assert.False(string.IsNullOrEmpty(refusal.YesText));
        Shot("refused");
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        menu.CharacterContent!.Execute();
        Shot("floor");
        menu.OpenCustomerBook!.Execute();
        Shot("book");
        var book = ViewModelManager.Instance.GetViewModel<CustomerViewModel>()!;
        book.OnSelecteItem(BagManager.Instance.CustomerItems["Customer2"]);
        Shot("kind");
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        ScreenManagerEx.Instance!.PopState();
        ScreenManagerEx.Instance.PopState();
        var events = ViewModelManager.Instance.GetViewModel<RandomEventViewModel>()!;
        Assert.True(events.OpenRandomEvent(HintController.HintType.Boss));
        Shot("event");
        events.NextCommand!.Execute();
        Shot("event-reward");
        events.ExitCommand!.Execute();
        ClientService.Instance.ServerService!.RandomAdReward(AdCategory.FreeGold);
        EngineLoop.Run(5);
        var investor = ViewModelManager.Instance.GetViewModel<InvestorAdViewModel>()!;
        // The offer is handed to the view model before its box opens, so the box has a reward to
        // show. The callback does nothing because only the picture matters here.
        investor.Offer(GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.FreeGold)!, this, _ => { });
        MessageBoxManager.Instance.Open(ScreenStates.InvestorAdMessageBox, ScreenStates.DummyMsgboxArgs);
        Shot("investor");

        foreach (var shot in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Looks at one pixel in 97, four bytes each, and packs red, green and blue into one
            // number, leaving alpha out. A 540 by 960 picture gives 5345 samples. A blank one
            // would give a single colour and fail the check for more than 20.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 20);
        }
        // Reached only when the pictures passed, so a failed run leaves its temporary folder
        // behind for inspection. A folder named by STAFF_SHOTS is kept either way.
        if (wanted is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(game.Problems);
    }
}
