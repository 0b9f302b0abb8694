using StbImageSharp;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The live museum photographed in the window: at start, grown, during an upgrade, and behind a menu.</summary>
public sealed class MuseumPhotoTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly List<string> shots = new();
    private readonly string folder = Environment.GetEnvironmentVariable("MUSEUM_SHOTS") ?? Path.GetTempPath();

    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        if (folder == Path.GetTempPath()) foreach (var shot in shots) File.Delete(shot);
        game.Dispose();
    }

    private void Shot(RaylibBackend backend, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(backend.SaveScreenshot(path));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 40, name + " looks empty");
        shots.Add(path);
    }

    private void Buy(string itemID, double price)
    {
        game.Service.AddGold(price * 2);
        ClientService.Instance.ServerService!.BuyItem(ItemType.Showcase, itemID, false);
        EngineLoop.Run(3);
    }

    [SkippableFact]
    public void The_museum_photographs_at_its_stages_in_an_upgrade_and_behind_a_menu()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        using var backend = new RaylibBackend("museum", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        EngineLoop.Run(30);
        // The boxes a first start opens (the daily gift) are closed: the photographs are of the scene.
        for (int i = 0; i < 5 && !string.IsNullOrEmpty(MessageBoxManager.Instance!.CurrentOpenMSG); i++)
        {
            MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
            EngineLoop.Run(20);
        }
        var museum = MuseumScene.Instance!;
        var camera = SceneCameraController.Instance!;
        Shot(backend, "museum-start");

        // Showcase 2 bought: its unlock plays stage by stage; photographed mid-way.
        var second = museum.Showcases[1];
        Buy(second.showcaseModel!.ItemID, second.showcaseModel.NestData.PriceValue);
        bool done = false;
        second.upgradeItem.OnReceiveEvent(() => done = true, true, true);
        EngineLoop.Run(50);
        Shot(backend, "museum-upgrade");
        game.RunUntil(() => done, 600);
        camera.ResumeCameraSize();
        EngineLoop.Run(40);

        // Grown: every place bought in the whole view.
        foreach (var showcase in museum.Showcases.Skip(2))
        {
            if (showcase.showcaseModel is { Own: false } model) Buy(model.ItemID, model.NestData.PriceValue);
        }
        museum.SwitchTo(1);
        museum.Build(1);
        camera.sceneCamera!.orthographicSize = 24;
        camera.sceneCamera.transform.position = new System.Numerics.Vector3(0, -7, -10);
        camera.Rebound();
        EngineLoop.Run(30);
        Shot(backend, "museum-grown");

        museum.Accessories.Single(a => a.musuemAccessoryID == "Check").OnAccessoryClick();
        EngineLoop.Run(30);
        Shot(backend, "museum-menu-background");
        Localization.Instance.SetLanguage(Language.JPN);
        EngineLoop.Run(10);
        Shot(backend, "museum-accessory-menu-ja");
        Localization.Instance.SetLanguage(Language.ENU);
        Assert.Empty(game.Problems);
    }
    [SkippableFact]
    public void The_museum_screen_photographs_with_its_unlock_box_and_the_welcome()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        using var backend = new RaylibBackend("museum", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == MainMenuStateName.DailyRewardMessageBox, 600);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        var museums = ViewModelManager.Instance!.GetViewModel<RespawnViewModel>()!;
        var next = museums.RespawnItems[1];
        MuseumSwitchTests.EarnNextMuseum(game, next);
        ViewModelManager.Instance.GetViewModel<MainMenuViewModel>()!.MuseumMenu!.Execute();
        EngineLoop.Run(40);
        Shot(backend, "museum-museums");
        Localization.Instance.SetLanguage(Language.JPN);
        EngineLoop.Run(10);
        Shot(backend, "museum-museums-ja");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-museums-de");
        Localization.Instance.SetLanguage(Language.ENU);

        next.SelectCommand!.Execute();
        EngineLoop.Run(40);
        Shot(backend, "museum-unlock-box");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-unlock-box-de");
        Localization.Instance.SetLanguage(Language.ENU);

        next.RespawnCommand!.Execute();
        game.RunUntil(() => MessageBoxManager.Instance.CurrentOpenMSG == ScreenStates.ArriveMuseumMessageBox, 2400);
        EngineLoop.Run(40);
        Shot(backend, "museum-welcome");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-welcome-de");
        Localization.Instance.SetLanguage(Language.ENU);
        EngineLoop.Run(10);

        // The first place of the new museum offers two skeletons: the viewer stands one on its stage.
        museums.CurrentModel!.GetRewardCommand!.Execute();
        EngineLoop.Run(20);
        MuseumScene.Instance!.Showcases[0].showcaseModel!.SkeletonCommand!.Execute();
        EngineLoop.Run(60);
        Shot(backend, "museum-skeleton-viewer");
        var viewer = SceneObject.FindFirstComponent<SkeletonChangeControler>()!;
        (viewer.nextButton!.interactable ? viewer.nextButton : viewer.prevButton!).onClick.Invoke();
        EngineLoop.Run(12);
        Shot(backend, "museum-skeleton-viewer-turn");
        Assert.Empty(game.Problems);
    }

    [SkippableFact]
    public void The_showcase_and_skeleton_boxes_photograph_in_english_and_german()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        using var backend = new RaylibBackend("museum", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu && MuseumScene.Instance?.Showcases.Count > 0, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        game.RunUntil(() => MessageBoxManager.Instance!.CurrentOpenMSG == MainMenuStateName.DailyRewardMessageBox, 600);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);
        var showcases = ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!;
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        EngineLoop.Run(40);
        Shot(backend, "museum-showcase-menu-en");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-showcase-menu-de");
        Localization.Instance.SetLanguage(Language.ENU);
        var first = showcases.ShowcaseItemModels[0];
        showcases.OnSelectItem(first);
        EngineLoop.Run(40);
        Shot(backend, "museum-showcase-detail-en");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-showcase-detail-de");
        Localization.Instance.SetLanguage(Language.ENU);
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);

        showcases.OnEnterSkeletonPanel(first);
        EngineLoop.Run(60);
        Shot(backend, "museum-skeleton-detail-en");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-skeleton-detail-de");
        Localization.Instance.SetLanguage(Language.ENU);
        MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        EngineLoop.Run(20);

        ScreenManagerEx.Instance.PushState(ScreenStates.ManagerMenu);
        EngineLoop.Run(40);
        Shot(backend, "museum-manager-office-en");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-manager-office-de");
        Localization.Instance.SetLanguage(Language.ENU);

        ScreenManagerEx.Instance.PushState(ScreenStates.HandbookMenu);
        ViewModelManager.Instance.GetViewModel<HandbookViewModel>()!.SkeletonContent!.Execute();
        EngineLoop.Run(40);
        Shot(backend, "museum-skeleton-handbook-en");
        Localization.Instance.SetLanguage(Language.DEU);
        EngineLoop.Run(10);
        Shot(backend, "museum-skeleton-handbook-de");
        Localization.Instance.SetLanguage(Language.ENU);
        Assert.Empty(game.Problems);
    }
}
