/*
 * Walks one running game through the entries of Screens in a real window, saves a picture of each,
 * and fails if a picture is nearly uniform. Every entry pairs an opening step with a closing one,
 * and the entries run in order on shared state, so some lean on what earlier ones left behind.
 * Many openers edit the local server's documents directly and then ask it to send the data, which
 * brings the client to the wanted state without playing there. The ad provider and the language
 * are global, so Dispose puts them back.
 */
using StbImageSharp;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>Every progression screen opened from the main menu and photographed in the window, in English and Japanese.</summary>
public sealed class ProgressionPhotoTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so it catches the factory before it
    /// is replaced.
    /// </summary>
    private readonly Func<IEnumerable<IAdProvider>> previousFactory = AdvertisementPlatform.ProviderFactory;
    private readonly ShellFixture game;

    public ProgressionPhotoTests()
    {
        // The provider is swapped and the manager reset before the fixture is built, so the game
        // starts with this one network.
        AdvertisementPlatform.ProviderFactory = () => [new FinishingAdProvider()];
        AdvertisementManager.ResetInstance();
        game = new ShellFixture();
    }

    public void Dispose()
    {
        // The language is static state that outlives this game, so it returns to English for the
        // tests that follow.
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
        // The factory goes back before the reset, so a manager created later is built from the
        // earlier providers.
        AdvertisementPlatform.ProviderFactory = previousFactory;
        AdvertisementManager.ResetInstance();
    }

    /// <summary>Each screen: its file name and how the player gets there from the main menu.</summary>
    public static readonly (string Name, Action Open, Action Close)[] Screens =
    [
        ("signin", OpenSignIn, CloseBox),
        ("missions", OpenMissions, Pop),
        ("achievements", OpenAchievements, Pop),
        ("shop", () => Menu().ShopMenu!.Execute(), Pop),
        ("shop-gold", () => Shop().OpenShopMenuWithCategory(ShopType.GoldShop), Pop),
        ("gacha-detail", () => Shop().BuyShopItem(Shop().ShopGroupList.SelectMany(g => g.ShopItemModels).OfType<ShopGachaItemModel>().Last()), () => Shop().ExitMsgBoxCommand!.Execute()),
        ("treasure", () => HoldTreasure(GachaboxType.Advance), static () => { }),
        ("gacha-reveal", OpenReveal, Pop),
        ("collections", OpenCollections, Pop),
        ("collection-detail", () => GameStateManager.Instance.CollectionItemModels.Values.First(m => m.Own).SelectCommand!.Execute(), CloseBox),
        ("offline-income", () => ClientService.Instance.RaiseReplyOfflineGoldEvent(48200, 1, 1, TimeSpan.FromMinutes(187).Ticks, TimeSpan.FromMinutes(30).Ticks), Pop),
        ("unlock-detail", () => Registry<ItemUnlockDetailViewModel>().PopItemDetailSimple(new ShowcaseDetail()), CloseBox),
        ("battle-path", OpenBattlePath, static () => { }),
        ("battle-path-reward", () => Registry<BattlePathViewModel>().BattlePathItems.First(s => s.CanClaim).SelectCommand!.Execute(), () => { CloseBox(); CloseBox(); }),
        ("buffs", RunBuffs, static () => { }),
        ("talents", OpenTalents, static () => { }),
        ("talent-tip", () => TapNode(TalentType.ExplosionRange, 1), () => { CloseBox(); Pop(); }),
        ("banner", () => SimulatedBannerStrip.Present(BannerViewPostion.Bottom), SimulatedBannerStrip.Dismiss),
        ("ad-video", () => SimulatedAdOverlay.Present(AdsType.RewardedVideo, 5f, static _ => { }), () => SimulatedAdOverlay.Current?.Close()),
        ("ad-offer", OpenAdOffer, static () => { }),
        ("ad-cover", CoverAd, static () => { }),
    ];

    private static void OpenAdOffer()
    {
        // The chosen item has to be set before the box opens, because Open is passed only dummy
        // arguments and can't carry it.
        AdvertisementViewModel.Instance!.CurrentItem = GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.DoubleSpeed);
        MessageBoxManager.Instance!.Open(AdBoxes.OfferBox, ScreenStates.DummyMsgboxArgs);
    }

    // The cover as it waits for an answer, caught before the answer comes.
    private static void CoverAd()
    {
        var server = ClientService.Instance.ServerService;
        // With no server to reach, the request gets no answer and the cover stays up for the
        // picture. The reference returns right after the call, since later steps and frames need
        // it.
        ClientService.Instance.ServerService = null;
        AdvertisementViewModel.Instance!.ViewAd(AdCategory.DoubleSpeed);
        ClientService.Instance.ServerService = server;
    }

    // A player at level 7 who has claimed the first steps; the rest up to the level wait.
    private static void OpenBattlePath()
    {
        // Each turn of the loop adds the experience listed for the current level, climbing until
        // level 7. A player already at or above it is left alone.
        var service = (LocalServerService)SceneObject.FindFirstComponent<ServerManager>()!.rulesService!();
        while (service.PlayerDocument.Level < 7) service.AddExpValue(GameDataSet.Instance.GetPlayerLevelData(service.PlayerDocument.Level)!.Experience);
        // Completed steps with an id below 5004 are marked claimed. Those from 5004 up stay
        // claimable, and the battle-path-reward entry needs at least one of them.
        foreach (var record in service.StateDocument.BattlPathMissions.Values.Where(r => r.State == MissionState.Completed && r.MissionID < 5004)) record.State = MissionState.Claimed;
        // The records were changed directly in the server's document, so the state is requested
        // again and given five frames before the screen opens.
        service.GetStateData();
        EngineLoop.Run(5);
        PlayerCharacter.Instance.BattlePath.Execute();
    }

    /// <summary>The first showcase as the detail box shows a newly unlocked one.</summary>
    private sealed class ShowcaseDetail : IItemDetail
    {
        /// <summary>
        /// Takes the first showcase row of the loaded tables, so GameDataSet must be filled before
        /// this object is made.
        /// </summary>
        private readonly ShowcaseItemData row = GameDataSet.Instance.showcaseDictionary.Values.First();
        /// <summary>
        /// Falls back to the raw key when the language has no text for it.
        /// </summary>
        public string ItemName => Localization.Instance.Get(row.ItemName) ?? row.ItemName;
        public string IconName => row.IconName;
        public string Description => Localization.Instance.Get(row.Description) ?? row.Description;
        public ItemType ItemType => ItemType.Showcase;
        public void ExitDetail()
        {
        }
    }

    // A first start opens the sign-in box by itself.
    private static void OpenSignIn()
    {
        // Opens nothing itself: it waits 60 frames and then checks that the box has come up. This
        // is why the entry stands first in Screens.
        EngineLoop.Run(60);
        Assert.Equal(DailyRewardViewModel.MessageBoxName, MessageBoxManager.Instance!.CurrentOpenMSG);
    }

    // The renewal notice of a first start is read and closed first.
    private static void OpenMissions()
    {
        Menu().MissionMenu!.Execute();
        EngineLoop.Run(20);
        // The notice shows only while the renewal flag is set, so the second visit, made through
        // OpenAchievements, may find no box to close.
        if (MessageBoxManager.Instance!.CurrentOpenMSG == ScreenStates.ComingSoonMessageBox) CloseBox();
    }

    private static void OpenAchievements()
    {
        OpenMissions();
        Registry<AchievementViewModel>().AchievementContent!.Execute();
    }

    private static ShopViewModel Shop() => Registry<ShopViewModel>();

    private static void HoldTreasure(GachaboxType grade)
    {
        // The grade is written on the server and then sent to the client. The treasure entry
        // closes nothing, because OpenReveal goes on to open this same box.
        var service = SceneObject.FindFirstComponent<ServerManager>()!.rulesService!();
        ((LocalServerService)service).PlayerDocument.TreasureGrade = grade;
        ((LocalServerService)service).GetPlayerData();
    }

    // The held box opened through the treasure button, caught as its first reward flies out.
    private static void OpenReveal()
    {
        // Needs the box that HoldTreasure left with the player, so the gacha-reveal entry must
        // follow the treasure entry.
        SceneObject.FindFirstComponent<TreasureViewModel>()!.OpenTreasure();
        EngineLoop.Run(60);
        SceneObject.FindFirstComponent<GachaboxController>()!.OnClickBox();
        // The main loop runs 40 more frames before the picture, so the shot falls 90 frames after
        // the click. Changing either number moves the moment that is caught.
        EngineLoop.Run(50);
    }

    // Items won from the boxes before fill the screen, two of them in slots.
    private static void OpenCollections()
    {
        Menu().CollectionMenu!.Execute();
        EngineLoop.Run(10);
        // Equips at most two owned items. With none owned it would do nothing, and the
        // collection-detail entry would then fail on First.
        foreach (var item in GameStateManager.Instance.CollectionItemModels.Values.Where(m => m.Own).Take(2)) item.EquipCommand!.Execute();
    }

    // Both buffs bought a while ago, one with over an hour left.
    private static void RunBuffs()
    {
        var service = (LocalServerService)SceneObject.FindFirstComponent<ServerManager>()!.rulesService!();
        // The extra seconds leave room for the frames that pass before the picture: 75 minutes and
        // 4 seconds still reads above 75 minutes after a short wait.
        service.PlayerDocument.DoubleSpeedDate = DateTime.Now.AddMinutes(75).AddSeconds(4);
        service.PlayerDocument.DoubleIncomeDate = DateTime.Now.AddMinutes(12).AddSeconds(30);
        service.GetPlayerData();
    }

    // A player of level 8 with points to spend, who has learned the first nodes of two branches.
    private static void OpenTalents()
    {
        // Level and points are written before the menu opens, so the tree is first drawn with
        // points to spend.
        var service = (LocalServerService)SceneObject.FindFirstComponent<ServerManager>()!.rulesService!();
        service.PlayerDocument.Level = 8;
        service.PlayerDocument.HoldTalentPoints = 9;
        service.GetPlayerData();
        EngineLoop.Run(2);
        Menu().EnterTalentTreeMenu!.Execute();
        EngineLoop.Run(10);
        // The order counts within a branch: the second DigStamina node comes after the first. The
        // talents entry leaves the screen open, because talent-tip taps a node on it.
        foreach (var id in new[] { "Talent_DigStamina_1", "Talent_DigStamina_2", "Talent_ExplosionRange_1" }) service.UpgradeTalentLevel(id);
        EngineLoop.Run(5);
    }

    private static void TapNode(TalentType type, int index)
    {
        // Type and index together pick the node. First throws if the tree is not on screen.
        var node = SceneObject.FindComponents<TalentNodeController>().First(n => n.type == type && n.index == index);
        node.button!.onClick.Invoke();
    }

    private static MainMenuViewModel Menu() => Registry<MainMenuViewModel>();

    private static T Registry<T>() where T : class, IViewModel => ViewModelManager.Instance!.GetViewModel<T>()!;

    private static void Pop() => ScreenManagerEx.Instance!.PopState();

    private static void CloseBox() => MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);

    /// <summary>
    /// German has no arm of its own and takes the default. A further language would also get "de"
    /// and overwrite the German pictures, so give it an arm when adding one.
    /// </summary>
    private static string Suffix(Language language) => language switch
    {
        Language.ENU => "en",
        Language.JPN => "ja",
        _ => "de",
    };

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    [InlineData(Language.DEU)]
    public void Every_screen_photographs_with_its_texts(Language language)
    {
        // The window needs a display, so a machine without one reports the test as skipped, not
        // failed.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        // Setting PROGRESSION_SHOTS chooses a folder whose pictures are kept. In the fixture's own
        // folder each one is deleted after its check.
        var folder = Environment.GetEnvironmentVariable("PROGRESSION_SHOTS") ?? ShellFixture.ShotFolder;
        using var backend = new RaylibBackend("progression", windowWidth: 540, windowHeight: 960);
        // The engine must have its backend before scenes are registered and loaded.
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        // The consent dialog would otherwise lie over the menu in the pictures.
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        EngineLoop.Run(5);

        foreach (var (name, open, close) in Screens)
        {
            open();
            // Gives the screen 40 frames to open and settle before the shot.
            EngineLoop.Run(40);
            var shot = Path.Combine(folder, "progression-" + name + "-" + Suffix(language) + ".png");
            Assert.True(backend.SaveScreenshot(shot));
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Samples every 97th pixel, at four bytes each, and packs red, green and blue into one
            // number. A 540 by 960 picture has 518,400 pixels and so gives about 5,345 samples,
            // enough to judge variety cheaply.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            // A blank or single-coloured screen yields only a few colours. The name in the message
            // tells which screen failed.
            Assert.True(colours.Count > 20, name);
            if (folder == ShellFixture.ShotFolder) File.Delete(shot);
            close();
            // Lets the closed screen leave before the next opener runs.
            EngineLoop.Run(20);
        }
        // A problem repeated on many frames is listed once, which keeps the failure message
        // readable.
        Assert.Empty(game.Problems.Distinct());
    }
}
