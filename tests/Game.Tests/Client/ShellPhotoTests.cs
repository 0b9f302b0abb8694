/*
 * Drives the client in a real window and checks that the settings and a save-problem message come
 * out as more than a blank picture, with no warning or error logged. The fixture starts the game
 * headless; the test then swaps in the windowed backend, registers the scenes again and plays from
 * the startup scene to the main menu. Both screenshots are saved first and their pixels sampled
 * afterwards.
 */
using StbImageSharp;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The shell's boxes photographed in the window, in languages of long and of CJK texts.</summary>
public sealed class ShellPhotoTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose()
    {
        // The language sits on a shared instance, so without this a later test would start in the
        // last language photographed.
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    [SkippableTheory]
    [InlineData(Language.CHS)]
    [InlineData(Language.DEU)]
    public void The_settings_and_save_boxes_photograph_with_their_texts(Language language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Localization.Instance.SetLanguage(language);
        var folder = Environment.GetEnvironmentVariable("SHELL_SHOTS") ?? ShellFixture.ShotFolder;
        using var backend = new RaylibBackend("shell", windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu, 600);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        EngineLoop.Run(5);

        ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!.SettingMenu!.Execute();
        EngineLoop.Run(20);
        var settings = Path.Combine(folder, "shell-settings-" + language + ".png");
        Assert.True(backend.SaveScreenshot(settings));
        MessageBoxManager.Instance!.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);

        var text = string.Format(Localization.Instance.Get("Shell_SaveCorrupted")!, Path.Combine(game.Folder, "some", "folder"));
        MessageBoxManager.Instance.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get(SaveProblemNotice.TitleKey),
            messageText = text,
            yesText = Localization.Instance.Get(SaveProblemNotice.ConfirmKey),
            onlyYesButton = true,
        });
        EngineLoop.Run(20);
        var box = Path.Combine(folder, "shell-savebox-" + language + ".png");
        Assert.True(backend.SaveScreenshot(box));

        foreach (var shot in new[] { settings, box })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Four bytes make a pixel, so this reads every 97th one: 540 by 960 pixels give 5345
            // samples. A blank picture yields a single colour and fails the check below.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 20);
            // Pictures in a folder given by SHELL_SHOTS stay for viewing.
            if (folder == ShellFixture.ShotFolder) File.Delete(shot);
        }
        Assert.Empty(game.Problems);
    }
}
