using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// The windowed tour: a late-game save played in the real window, a photograph of every distinct screen
/// (the screen on top and the box over it) saved into the folder <c>SCREEN_TOUR</c> names. Skipped without
/// that folder or a display, so the test run does not take it.
/// </summary>
public sealed class ScreenTourTests : IDisposable
{
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private ShellFixture? game;
    private RaylibBackend? backend;
    private string folder = string.Empty;

    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        game?.Dispose();
        backend?.Dispose();
    }

    [SkippableFact]
    public void Every_screen_of_a_late_game_is_photographed_in_the_window()
    {
        folder = Environment.GetEnvironmentVariable("SCREEN_TOUR") ?? string.Empty;
        Skip.If(folder.Length == 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs SCREEN_TOUR and a display");
        Directory.CreateDirectory(folder);
        var language = Enum.TryParse<Language>(Environment.GetEnvironmentVariable("SCREEN_TOUR_LANGUAGE"), out var l) ? l : Language.ENU;
        game = new ShellFixture(newUser: LateGame.NewUser);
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

        var menu = ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!;
        foreach (var command in new[] { menu.EnterShowcase, menu.EnterCharacterMenu, menu.MuseumMenu, menu.MissionMenu, menu.EnterHandbook, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.SettingMenu })
        {
            command!.Execute();
            Settle(40);
            CloseAll();
        }

        // A showcase upgraded in its menu.
        menu.EnterShowcase!.Execute();
        Settle(30);
        var showcase = ViewModelManager.Instance.GetViewModel<ShowcaseViewModel>()!.ShowcaseItemModels.First(m => m.Own);
        showcase.UpgradeCommand!.Execute();
        Settle(20, "upgrade");
        CloseAll();

        // The dig map and a dig site.
        menu.EnterDigMenu!.Execute();
        Settle(40);
        GameStateManager.Instance.GetLevelModel(1)!.SelectCommand!.Execute();
        Settle(20);
        Press("MainBoxes/" + ScreenStates.EnterLevelMessageBox + "/Frame/Yes");
        var dig = ViewModelManager.Instance.GetViewModel<DigMapController>()!;
        game.RunUntil(() => dig.Session is { Revealed: true }, 600);
        Settle(30);
        var session = dig.Session!;
        foreach (var tile in session.Tiles.Where(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t)).Take(6).ToList()) dig.DoClickDig(tile);
        Settle(30, "digging");
        dig.ExitCommand!.Execute();
        Settle(30);
        CloseAll();

        // The shop and a gacha box's reveal.
        menu.ShopMenu!.Execute();
        Settle(40);
        var shop = ViewModelManager.Instance.GetViewModel<ShopViewModel>()!;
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

        // Every kind of button and tab of each menu screen, pressed once: each box or screen it opens is photographed.
        foreach (var command in new[] { menu.EnterShowcase, menu.EnterOffice, menu.EnterCharacterMenu, menu.MuseumMenu, menu.MissionMenu, menu.EnterHandbook, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.ShopMenu, menu.EnterDigMenu })
        {
            command!.Execute();
            Settle(30);
            CloseBoxes();
            string screen = ScreenManagerEx.Instance!.GetPeekStateName();
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var button in (ScreenManagerEx.Instance.CurrentState?.panels ?? []).SelectMany(p => p.GetComponentsInChildren<Tessary.Engine.UI.Selectable>()).ToList())
            {
                if (button is not (Tessary.Engine.UI.Button or Tessary.Engine.UI.Toggle) || button.sceneObject.name is "Go" or "Yes") continue;
                if (!kinds.Add(button.transform.parent?.parent?.sceneObject.name + "/" + button.sceneObject.name)) continue;
                if (ScreenManagerEx.Instance!.GetPeekStateName() != screen || MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty)
                {
                    CloseAll();
                    command.Execute();
                    Settle(30);
                    CloseBoxes();
                }
                if (!button.IsActive() || !button.IsInteractable()) continue;
                if (button is Tessary.Engine.UI.Toggle toggle) toggle.isOn = !toggle.isOn;
                else ((Tessary.Engine.UI.Button)button).onClick.Invoke();
                Settle(30);
                if (SceneManager.activeScene.name != MainMenuScene.Name) game.RunUntil(() => game.InMainMenu, 1200);
            }
            CloseAll();
        }
        Assert.True(seen.Count >= 8, "photographed only " + string.Join(", ", seen));
    }

    private void CloseBoxes()
    {
        for (int i = 0; i < 5 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++)
        {
            MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
            Settle(20);
        }
    }

    // The window takes the real mouse, so a button is pressed through its own click event.
    private static void Press(string path) =>
        (SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path)).GetComponent<Tessary.Engine.UI.Button>()!.onClick.Invoke();

    private void CloseAll()
    {
        for (int i = 0; i < 10 && (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu); i++)
        {
            if (MessageBoxManager.Instance.CurrentOpenMSG != string.Empty) MessageBoxManager.Instance.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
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
        Shoot(moment ?? (box.Length > 0 ? screen + "-" + box : screen));
    }

    private void Shoot(string name)
    {
        if (!seen.Add(name)) return;
        Assert.True(backend!.SaveScreenshot(Path.Combine(folder, seen.Count.ToString("00") + "-" + name + ".png")));
    }
}
