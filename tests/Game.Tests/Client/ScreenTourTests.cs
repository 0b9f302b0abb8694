using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// The windowed tour: a late-game save played in the real window, a photograph of every distinct screen
/// (the screen on top, the box over it, each page of a tabbed screen) saved into the folder <c>SCREEN_TOUR</c>
/// names, and every screen and box the main scene holds reached. Skipped without that folder or a display,
/// so the test run does not take it.
/// </summary>
public sealed class ScreenTourTests : IDisposable
{
    // The clear cover that holds taps while a purchase or a video runs shows nothing of its own.
    private static readonly HashSet<string> Unreachable = new(StringComparer.Ordinal) { ShopViewModel.MaskMessageBox };

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> reached = new(StringComparer.Ordinal);
    private ShellFixture? game;
    private RaylibBackend? backend;
    private string folder = string.Empty;
    private TimeSpan clockOffset;

    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        game?.Dispose();
        backend?.Dispose();
    }

    /// <summary>The late game with the last showcase of its museum still to buy, so the purchase box has one to offer.</summary>
    private static NewUserData? TourSave()
    {
        var data = LateGame.NewUser();
        if (data is null) return null;
        var tables = new GameDataSet(new DataManager());
        tables.Init();
        var last = tables.showcaseDictionary.Values.LastOrDefault(s => s.RespawnLevel == LateGame.Museum && !s.ComingSoon);
        if (last is null || !data.state.ShowcaseItems.Remove(last.ItemID, out var item)) return data;
        foreach (var tip in last.TipItems) data.state.ShowcaseTipItems.Remove(tip);
        if (item.Skeleton is { } skeleton && data.inventory.SkeletonItems.TryGetValue(skeleton, out var bones)) bones.ShowcaseID = null;
        return data;
    }

    [SkippableFact]
    public void Every_screen_and_box_of_a_late_game_is_photographed_in_the_window()
    {
        folder = Environment.GetEnvironmentVariable("SCREEN_TOUR") ?? string.Empty;
        Skip.If(folder.Length == 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs SCREEN_TOUR and a display");
        Directory.CreateDirectory(folder);
        var language = Enum.TryParse<Language>(Environment.GetEnvironmentVariable("SCREEN_TOUR_LANGUAGE"), out var l) ? l : Language.ENU;
        game = new ShellFixture(newUser: TourSave, now: () => TimeUtility.Now() + clockOffset);
        backend = new RaylibBackend("tour", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        Localization.Instance.SetLanguage(language);
        game.RunUntil(() => game.InMainMenu, 1200);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        Settle(90);
        while (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty && seen.Count < 20)
        {
            MessageBoxManager.Instance.PhysicExitCurrentMessageBox();
            Settle(30);
        }
        Shoot("museum");
        var registry = ViewModelManager.Instance!;
        var menu = registry.GetViewModel<MainMenuViewModel>()!;
        foreach (var command in new[] { menu.EnterShowcase, menu.EnterCharacterMenu, menu.MuseumMenu, menu.MissionMenu, menu.EnterHandbook, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.SettingMenu })
        {
            command!.Execute();
            Settle(40);
            CloseAll();
        }

        // A showcase upgraded in its menu, and the one not bought yet offered.
        menu.EnterShowcase!.Execute();
        Settle(30);
        var showcases = registry.GetViewModel<ShowcaseViewModel>()!;
        showcases.ShowcaseItemModels.First(m => m.Own).UpgradeCommand!.Execute();
        Settle(20, "upgrade");
        CloseAll();
        if (showcases.ShowcaseItemModels.FirstOrDefault(m => !m.Own && !m.ComingSoon) is { } locked)
        {
            showcases.UnlockItem(locked);
            Settle(30);
            CloseAll();
        }

        // Three hours away: the offline income on the return.
        clockOffset += TimeSpan.FromHours(3);
        ClientService.Instance.ServerService!.GetOfflineGold();
        Settle(40);
        if (ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.OfflineIncomeMenu)
        {
            registry.GetViewModel<OfflineIncomeViewModel>()!.NormalOfflineIncome!.Execute();
            Settle(40, ScreenStates.OfflineIncomeMenu + "-claimed");
        }
        CloseAll();

        // The dig map, its heart box, a dig site played to its result.
        menu.EnterDigMenu!.Execute();
        Settle(40);
        registry.GetViewModel<HeartViewModel>()!.BuyCommand!.Execute();
        Settle(30);
        CloseBoxes();
        GameStateManager.Instance.GetLevelModel(1)!.SelectCommand!.Execute();
        Settle(20);
        Press("MainBoxes/" + ScreenStates.EnterLevelMessageBox + "/Frame/Yes");
        var dig = registry.GetViewModel<DigMapController>()!;
        game.RunUntil(() => dig.Session is { Revealed: true }, 600);
        Settle(30);
        var session = dig.Session!;
        foreach (var tile in session.Tiles.Where(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t)).Take(6).ToList()) dig.DoClickDig(tile);
        Settle(30, "digging");
        dig.ExitCommand!.Execute();
        Settle(30);
        CloseBoxes();
        dig.OnViewStaminaAd();
        Settle(30);
        CloseBoxes();
        while (!session.Ended && session.Tiles.FirstOrDefault(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t)) is { } next)
        {
            dig.DoClickDig(next);
            EngineLoop.RunFrame();
        }
        var statistic = registry.GetViewModel<StatisticViewModel>()!;
        game.RunUntil(() => statistic.Open && !statistic.IsPlaying, 1200);
        Settle(30, ScreenStates.DigMenu + "-" + StatisticViewModel.BoxName);
        statistic.ExitCommand!.Execute();
        game.RunUntil(() => !statistic.Open, 600);
        Settle(30);
        CloseAll();

        // The shop and a gacha box's reveal.
        menu.ShopMenu!.Execute();
        Settle(40);
        var shop = registry.GetViewModel<ShopViewModel>()!;
        shop.ShopGroupList.SelectMany(g => g.ShopItemModels).OfType<ShopGachaItemModel>().First().BuyCommand!.Execute();
        Settle(20);
        Press("MainBoxes/GachaDetailMessageBox/Frame/Content/Item/Buy");
        Settle(10);
        var reveal = SceneObject.FindFirstComponent<GachaboxController>(true)!;
        for (int i = 0; i < 40 && ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.GachaboxMenu; i++)
        {
            reveal.OnClickBox();
            Settle(60, "reveal-" + i);
        }
        CloseAll();

        // The level ladder and one of its rewards.
        MessageBoxManager.Instance!.Open(ScreenStates.BattlePathMessageBox, ScreenStates.DummyMsgboxArgs);
        Settle(40);
        var ladder = registry.GetViewModel<BattlePathViewModel>()!;
        if (ladder.BattlePathItems.FirstOrDefault(m => m.State != MissionState.Claimed) is { } step)
        {
            ladder.OnSelectItem(step);
            Settle(30);
        }
        CloseAll();

        // The museum screen's purchase box for the next museum (the late game's last one stands in) and the welcome after a move.
        foreach (var box in new[] { ScreenStates.UnlockMuseumMessageBox, ScreenStates.ArriveMuseumMessageBox })
        {
            ScreenManagerEx.Instance!.PushState(ScreenStates.MuseumMenu);
            Settle(30);
            var museums = registry.GetViewModel<RespawnViewModel>()!;
            museums.SelectedViewModel = museums.RespawnItems.FirstOrDefault(m => m.RespawnLevel == (museums.CurrentModel?.RespawnLevel ?? 1) + 1) ?? museums.RespawnItems.LastOrDefault();
            if (box == ScreenStates.ArriveMuseumMessageBox) ScreenManagerEx.Instance.PopState();
            MessageBoxManager.Instance!.Open(box, null);
            Settle(40);
            CloseAll();
        }

        // The random visitors' boxes, each with its story and its reward page, and the investor's offer.
        var events = registry.GetViewModel<RandomEventViewModel>()!;
        foreach (var type in Enum.GetValues<HintController.HintType>())
        {
            if (!events.OpenRandomEvent(type)) continue;
            var box = MessageBoxManager.Instance!.CurrentOpenMSG;
            Settle(40);
            events.NextCommand!.Execute();
            Settle(40, ScreenStates.MainMenu + "-" + box + "-reward");
            events.ExitPanel();
            Settle(30);
            CloseAll();
        }
        if (SceneObject.FindFirstComponent<InvestorNpc>(true) is { randomCategory.Length: > 0 } investor
            && GameStateManager.Instance.GetAdvertisementItemModel(investor.randomCategory[0]) is { } offer)
        {
            // His reward is rolled by the rules first, as his tap asks for it.
            ClientService.Instance.ServerService!.RandomAdReward(offer.NestData.Category);
            EngineLoop.RunFrame();
            registry.GetViewModel<InvestorAdViewModel>()!.Offer(offer, this, _ => { });
            MessageBoxManager.Instance!.Open(ScreenStates.InvestorAdMessageBox, ScreenStates.DummyMsgboxArgs);
            Settle(40);
            CloseAll();
        }

        // The detail boxes behind the rows of the lists, and the accessory menu behind a museum object.
        menu.EnterShowcase!.Execute();
        Settle(30);
        if (showcases.ShowcaseItemModels.FirstOrDefault(m => m.Own) is { } owner) showcases.OnEnterSkeletonPanel(owner);
        Settle(40);
        CloseAll();
        menu.EnterHandbook!.Execute();
        Settle(30);
        var handbook = registry.GetViewModel<HandbookViewModel>()!;
        handbook.SkeletonContent!.Execute();
        if (handbook.SkeletonGroups.FirstOrDefault()?.SkeletonItems.FirstOrDefault() is { } bones) handbook.OnSelecteSkeleton(bones);
        Settle(40);
        CloseAll();
        menu.EnterCharacterMenu!.Execute();
        Settle(30);
        var staff = registry.GetViewModel<CharacterViewModel>()!;
        staff.OnSelectCharacterModel(staff.CharacterItems.First(c => !c.ComingSoon));
        Settle(40);
        CloseAll();
        registry.GetViewModel<ItemUnlockDetailViewModel>()!.PopItemDetailSimple(staff.CharacterItems.First(c => !c.ComingSoon));
        Settle(40);
        CloseAll();
        ScreenManagerEx.Instance!.PushState(ScreenStates.CustomerMenu);
        Settle(30);
        var kinds0 = registry.GetViewModel<CustomerViewModel>()!;
        kinds0.OnSelecteItem(kinds0.CustomerItems.First());
        Settle(40);
        CloseAll();
        var accessories = registry.GetViewModel<MuseumAccessoryViewModel>()!;
        if (accessories.MuseumAccessories.FirstOrDefault() is { } accessory)
        {
            accessories.OnSelectModel(accessory);
            ScreenManagerEx.Instance!.PushState(ScreenStates.AccessoryMenu);
            Settle(40);
            CloseAll();
        }
        // A side button's ad offer, as its tap opens it.
        if (AdvertisementViewModel.Instance is { } ads && GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.DoubleSpeed) is { } speed)
        {
            ads.CurrentItem = speed;
            MessageBoxManager.Instance!.Open(AdBoxes.OfferBox, ScreenStates.DummyMsgboxArgs);
            Settle(40);
            CloseAll();
        }

        // Every kind of button and tab of each menu screen, pressed once: each box, screen or page it opens is photographed.
        var visitorBook = new Tessary.DataBinding.RelayCommand(static () => ScreenManagerEx.Instance!.PushState(ScreenStates.CustomerMenu));
        foreach (var command in new[] { menu.EnterShowcase, menu.EnterOffice, menu.EnterCharacterMenu, visitorBook, menu.MuseumMenu, menu.MissionMenu, menu.EnterHandbook, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.ShopMenu, menu.EnterDigMenu })
        {
            command!.Execute();
            Settle(30);
            CloseBoxes();
            string screen = ScreenManagerEx.Instance!.GetPeekStateName();
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var button in (ScreenManagerEx.Instance.CurrentState?.panels ?? []).SelectMany(p => p.GetComponentsInChildren<Tessary.Engine.UI.Selectable>()).ToList())
            {
                if (button is not (Tessary.Engine.UI.Button or Tessary.Engine.UI.Toggle) || button.sceneObject.name is "Go" or "Yes") continue;
                string? tab = TabName(button);
                if (!kinds.Add(tab ?? button.transform.parent?.parent?.sceneObject.name + "/" + button.sceneObject.name)) continue;
                if (ScreenManagerEx.Instance!.GetPeekStateName() != screen || MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty)
                {
                    CloseAll();
                    command.Execute();
                    Settle(30);
                    CloseBoxes();
                }
                if (!button.IsActive() || !button.IsInteractable()) continue;
                if (button is Tessary.Engine.UI.Toggle toggle)
                {
                    toggle.isOn = !toggle.isOn;
                    // A tab keeps the screen: its page is photographed under the tab's name.
                    Settle(30, ScreenManagerEx.Instance!.GetPeekStateName() == screen && MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty ? screen + "~" + toggle.sceneObject.name : null);
                }
                else
                {
                    ((Tessary.Engine.UI.Button)button).onClick.Invoke();
                    Settle(30, tab is not null && ScreenManagerEx.Instance!.GetPeekStateName() == screen && MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty ? screen + "~" + tab : null);
                }
                if (SceneManager.activeScene.name != MainMenuScene.Name) game.RunUntil(() => game.InMainMenu, 1200);
            }
            CloseAll();
        }

        // Every screen and box the main scene holds was on top at least once.
        var all = (ScreenManagerEx.Instance!.screenStates.Select(s => s.name))
            .Concat(MessageBoxManager.Instance!.messageBoxList.Select(b => b.name)).Append(StatisticViewModel.BoxName);
        var missed = all.Where(n => !reached.Contains(n) && !Unreachable.Contains(n)).Distinct().ToList();
        Assert.True(missed.Count == 0, "never reached: " + string.Join(", ", missed));
        Assert.True(!game.Problems.Any(), string.Join(" | ", game.Problems));
    }

    /// <summary>The tab a button belongs to (a tab is named for it, or holds its off face): its page keeps the screen.</summary>
    private static string? TabName(Tessary.Engine.UI.Selectable button)
    {
        if (button.sceneObject.name.Contains("Tab", StringComparison.Ordinal)) return button.sceneObject.name;
        return button.transform.parent?.sceneObject.name is { } parent && parent.Contains("Tab", StringComparison.Ordinal) ? parent : null;
    }

    private void CloseBoxes()
    {
        for (int i = 0; i < 5 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++)
        {
            CloseBox();
            Settle(20);
        }
    }

    // As the back key closes a box (its own exit command runs); a box that refuses the key is cancelled.
    private static void CloseBox()
    {
        var boxes = MessageBoxManager.Instance!;
        if (boxes.PhysicExitCurrentMessageBox() == MessageBoxExitResult.IgnoreExit) boxes.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    // The window takes the real mouse, so a button is pressed through its own click event.
    private static void Press(string path) =>
        (SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path)).GetComponent<Tessary.Engine.UI.Button>()!.onClick.Invoke();

    private void CloseAll()
    {
        for (int i = 0; i < 10 && (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu); i++)
        {
            if (MessageBoxManager.Instance.CurrentOpenMSG != string.Empty) CloseBox();
            else ScreenManagerEx.Instance!.PopState();
            Settle(30);
        }
    }

    /// <summary>Runs frames, photographing each screen not seen before once it has finished opening.</summary>
    private void Settle(int frames, string? moment = null)
    {
        for (int i = 0; i < frames; i++) EngineLoop.RunFrame();
        var screen = ScreenManagerEx.Instance?.GetPeekStateName() ?? SceneManager.activeScene.name;
        var box = MessageBoxManager.Instance?.CurrentOpenMSG ?? string.Empty;
        reached.Add(screen);
        if (box.Length > 0) reached.Add(box);
        Shoot(moment ?? (box.Length > 0 ? screen + "-" + box : screen));
    }

    private void Shoot(string name)
    {
        if (!seen.Add(name)) return;
        Assert.True(backend!.SaveScreenshot(Path.Combine(folder, seen.Count.ToString("00") + "-" + name + ".png")));
    }
}
