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
    private readonly ShellFixture game = new();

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
    private static void ReachStep(GuideStepType step, bool hole)
    {
        for (int i = 0; i < 4000; i++)
        {
            if (Manager.DoingTutorial(step) && (hole ? Manager.hand!.sceneObject.activeSelf : Manager.contentPanel!.activeSelf)) return;
            if (Manager.contentPanel!.activeSelf)
            {
                EngineLoop.Run(65);
                Manager.OnClick();
            }
            else if (Manager.hand!.sceneObject.activeSelf && !Manager.IgnoreInput) Manager.OnLayerTap();
            EngineLoop.RunFrame();
        }
        Assert.Fail("Step " + step + " was not reached");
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

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.CHS)]
    public void The_text_and_the_hole_over_a_button_photograph(Language language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        var folder = Environment.GetEnvironmentVariable("TUTORIAL_SHOTS") ?? Path.GetTempPath();
        using var backend = new RaylibBackend("tutorial", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        RunUntil(() => Manager.DoingTutorial(GuideStepType.IntroGame));
        // The scripted visitor's steps have no target in this scene: skip them quickly.
        Manager.missingTargetTime = 0.5f;
        EngineLoop.Run(30);

        var shots = new List<string>();
        string Shot(string name)
        {
            var file = Path.Combine(folder, "tutorial-" + name + "-" + language + ".png");
            Assert.True(backend.SaveScreenshot(file));
            shots.Add(file);
            return file;
        }

        Shot("intro");
        ReachStep(GuideStepType.ClickDigBtn, hole: true);
        EngineLoop.Run(10);
        var dig = ImageResult.FromMemory(File.ReadAllBytes(Shot("dig")), ColorComponents.RedGreenBlueAlpha);
        ReachStep(GuideStepType.OpenShowcase, hole: true);
        EngineLoop.Run(10);
        var showcase = ImageResult.FromMemory(File.ReadAllBytes(Shot("showcase")), ColorComponents.RedGreenBlueAlpha);

        // Inside the hole the button shows at full strength; beside it the cover darkens the same button colour.
        var inside = Pixel(dig, Centre("MainCanvas/MainMenuPanel/MenuBar/Dig") + new Vector3(0, 70, 0));
        var outside = Pixel(showcase, Centre("MainCanvas/MainMenuPanel/MenuBar/Dig") + new Vector3(0, 70, 0));
        Assert.True(inside.r + inside.g + inside.b > 2 * (outside.r + outside.g + outside.b), $"hole {inside} vs cover {outside}");
        Assert.DoesNotContain(game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
        if (folder == Path.GetTempPath()) foreach (var shot in shots) File.Delete(shot);
    }
}
