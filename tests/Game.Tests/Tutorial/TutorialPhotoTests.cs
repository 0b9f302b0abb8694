using System.Numerics;
using StbImageSharp;
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>Steps of the tutorial photographed in the window: the text bubble and the hole over the menu's buttons.</summary>
public sealed class TutorialPhotoTests : IDisposable
{
    private readonly ShellFixture game = new(tutorial: true);

    public void Dispose()
    {
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    private static TutorialManager Manager => TutorialManager.Instance!;

    private static void RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) EngineLoop.RunFrame();
        Assert.True(condition());
    }

    /// <summary>Runs until the step is current with its text up, or with its hole settled.</summary>
    private static void ReachStep(GuideStepType step, bool hole) =>
        Drive(() => Manager.DoingTutorial(step) && (hole ? Manager.hand!.sceneObject.activeSelf : Manager.contentPanel!.activeSelf));

    /// <summary>Closes each text and taps each settled hole until <paramref name="reached"/> holds.</summary>
    private static void Drive(Func<bool> reached)
    {
        for (int i = 0; i < 4000; i++)
        {
            if (reached()) return;
            if (Manager.contentPanel!.activeSelf)
            {
                EngineLoop.Run(65);
                Manager.OnClick();
            }
            else if (Manager.hand!.sceneObject.activeSelf && !Manager.IgnoreInput) Manager.OnLayerTap();
            EngineLoop.RunFrame();
        }
        Assert.Fail("The tutorial did not get there");
    }

    private static (int r, int g, int b) Pixel(ImageResult image, Vector3 world)
    {
        // The window shows the 1080 x 1920 design at half size; world y runs up.
        int x = (int)(world.X * image.Width / 1080f), y = (int)((1920f - world.Y) * image.Height / 1920f);
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static Vector3 Centre(string path)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)SceneObject.Find(path)!.transform).GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    [SkippableFact]
    public void The_text_the_hole_over_the_showcase_the_coin_and_the_hole_over_a_button_photograph()
    {
        // A walk through the first chains in the real window takes minutes: it runs when photos are asked for.
        var folder = Environment.GetEnvironmentVariable("TUTORIAL_SHOTS");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || string.IsNullOrEmpty(folder), "needs a display and TUTORIAL_SHOTS");
        using var backend = new RaylibBackend("tutorial", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        RunUntil(() => Manager.DoingTutorial(GuideStepType.IntroGame) && Manager.contentPanel!.activeSelf);
        EngineLoop.Run(20);

        var shots = new List<string>();
        ImageResult Shot(string name)
        {
            var file = Path.Combine(folder, "tutorial-" + name + ".png");
            Assert.True(backend.SaveScreenshot(file));
            shots.Add(file);
            return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        }

        Shot("intro");
        ReachStep(GuideStepType.IntroShowcase, hole: true);
        EngineLoop.Run(10);
        var showcase = Shot("showcase");
        ReachStep(GuideStepType.CollectGold, hole: true);
        EngineLoop.Run(10);
        Shot("coin");
        // The last steps in Chinese: the texts and the labels follow the language.
        Localization.Instance.SetLanguage(Language.CHS);
        ReachStep(GuideStepType.ClickDigBtn, hole: true);
        EngineLoop.Run(10);
        var dig = Shot("dig-CHS");

        // The Dig button shows at full strength inside its hole and darkened under the cover elsewhere.
        var button = Centre("MainCanvas/MainMenuPanel/MenuBar/Dig") + new Vector3(0, 70, 0);
        var inside = Pixel(dig, button);
        var covered = Pixel(showcase, button);
        Assert.True(inside.r + inside.g + inside.b > 2 * (covered.r + covered.g + covered.b), $"hole {inside} vs cover {covered}");
        Assert.DoesNotContain(game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_first_visitor_under_its_hole_the_lifted_upgrade_button_and_the_shops_box_photograph()
    {
        // A walk through the tutorial in the real window takes minutes: it runs when photos are asked for.
        var folder = Environment.GetEnvironmentVariable("TUTORIAL_SHOTS");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || string.IsNullOrEmpty(folder), "needs a display and TUTORIAL_SHOTS");
        using var backend = new RaylibBackend("tutorial", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        RunUntil(() => Manager.DoingTutorial(GuideStepType.IntroGame) && Manager.contentPanel!.activeSelf);

        ImageResult Shot(string name)
        {
            var file = Path.Combine(folder, "tutorial-" + name + ".png");
            Assert.True(backend.SaveScreenshot(file));
            return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        }

        // The first visitor: the hand on the coin it dropped before the tutorial showcase of the live museum.
        var tourist = SceneObject.FindFirstComponent<TutorialTourist>()!;
        Drive(() => tourist.State == TutorialTourist.TouristState.StandState);
        EngineLoop.Run(30);
        Shot("visitor");
        ReachStep(GuideStepType.CollectGold, hole: true);
        EngineLoop.Run(20);
        var visitor = SceneObject.FindFirstComponent<TutorialTourist>()!;
        Assert.NotNull(visitor.Position);

        // The first upgrade: the guide lifts the showcase's upgrade button above its mask, with the hand on it.
        game.Service.PlayerDocument.Gold = 500;
        game.Service.GetPlayerData();
        game.Service.SetTutorialFlag((uint)(ConditionTutorialStage.FirstEnterLevel | ConditionTutorialStage.Dig));
        Manager.OnLayerTap();
        EngineLoop.Run(60);
        Manager.ClearState();
        EngineLoop.Run(10);
        ScreenManagerEx.Instance!.PushState(ScreenStates.ShowcaseMenu);
        var guide = TutorialGuideManager.Instance!;
        RunUntil(() => guide.contentPanel!.activeSelf);
        EngineLoop.Run(30);
        guide.DelayExitContentPanel();
        RunUntil(() => guide.hand!.sceneObject.activeSelf);
        EngineLoop.Run(20);
        var upgrade = Shot("upgrade");
        var lifted = Pixel(upgrade, guide.hand!.position + new Vector3(0, 30, 0));
        var covered = Pixel(upgrade, new Vector3(540, 200, 0));
        Assert.True(lifted.r + lifted.g + lifted.b > 2 * (covered.r + covered.g + covered.b), $"lifted {lifted} vs cover {covered}");
        ScreenManagerEx.Instance.PopState();
        EngineLoop.Run(10);

        // The shop: the free box under the hole, its price reading free, in Chinese.
        Localization.Instance.SetLanguage(Language.CHS);
        game.Service.StateDocument.UnlockMissions[1800].State = Tessary.Data.MissionState.Completed;
        game.Service.GetStateData();
        ReachStep(GuideStepType.BuyGachaBox, hole: true);
        EngineLoop.Run(20);
        Shot("shop-CHS");
        Localization.Instance.SetLanguage(Language.ENU);
        ReachStep(GuideStepType.OponGachaBox, hole: true);
        EngineLoop.Run(20);
        Shot("gacha");
        Assert.DoesNotContain(game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
    }

    private static void Home()
    {
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
        while (ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu) ScreenManagerEx.Instance.PopState();
    }

    /// <summary>Completes an unlock mission on the rules server from the main menu, as play would.</summary>
    private void CompleteMission(int mission)
    {
        Home();
        game.Service.StateDocument.UnlockMissions[mission].State = Tessary.Data.MissionState.Completed;
        game.Service.GetStateData();
    }

    [SkippableFact]
    public void The_office_the_next_showcase_s_box_the_second_museum_s_card_and_the_handbook_s_text_photograph()
    {
        var folder = Environment.GetEnvironmentVariable("TUTORIAL_SHOTS");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || string.IsNullOrEmpty(folder), "needs a display and TUTORIAL_SHOTS");
        using var backend = new RaylibBackend("tutorial", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        // A player past the first chains, with the gold for what comes next.
        const ConditionTutorialStage past = ConditionTutorialStage.FirstEnterLevel | ConditionTutorialStage.Dig | ConditionTutorialStage.Character | ConditionTutorialStage.Collection;
        game.Service.SetTutorialFlag((uint)past);
        game.Service.PlayerDocument.Gold = 1e12;
        game.Service.GetPlayerData();
        EngineLoop.Run(5);
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        EngineLoop.Run(30);

        void Shot(string name) => Assert.True(backend.SaveScreenshot(Path.Combine(folder, "tutorial-" + name + ".png")));

        CompleteMission(1701);
        ReachStep(GuideStepType.EnterOffice, hole: true);
        EngineLoop.Run(40);
        Shot("office");
        Manager.ClearState();

        CompleteMission(1101);
        ReachStep(GuideStepType.UnlockShowcase, hole: true);
        EngineLoop.Run(20);
        Shot("unlock-showcase");
        Manager.ClearState();

        Localization.Instance.SetLanguage(Language.JPN);
        CompleteMission(1902);
        ReachStep(GuideStepType.UnlockNewRespawn, hole: true);
        EngineLoop.Run(20);
        Shot("museum-JPN");
        Localization.Instance.SetLanguage(Language.ENU);

        // The handbook's condition tutorial: its text, with the tab it is about raised above it.
        Manager.ClearState();
        Home();
        ScreenManagerEx.Instance!.PushState(ScreenStates.HandbookMenu);
        var guide = TutorialGuideManager.Instance!;
        RunUntil(() => guide.contentPanel!.activeSelf);
        EngineLoop.Run(30);
        Shot("handbook");
        Assert.DoesNotContain(game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
    }
}
