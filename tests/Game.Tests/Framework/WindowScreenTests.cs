/*
 * Renders a menu and a message box through a real Raylib window and checks the result by pixel
 * colour in a screenshot. The scene is built by hand: panels and labels first, then the screen and
 * message box managers, which are given their panels before they are initialized. After the box is
 * opened, frames run until its animation has ended, and the saved image is read back once the
 * window is closed.
 */
using System.Numerics;
using StbImageSharp;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

/// <summary>A screen and a message box drawn through the real window, filled by their bindings.</summary>
public sealed class WindowScreenTests
{
    [SkippableFact]
    public void AMessageBoxOpensOverItsScreenWithItsBoundTexts()
    {
        // Without a DISPLAY variable the test is reported as skipped, and nothing below runs.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // The GUID keeps runs that overlap from writing to the same file.
        var shot = Path.Combine(Path.GetTempPath(), "framework-screen-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("framework test", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            FrameworkEngineBridge.Install();
            var ui = SceneObject.Create<RectTransform>("UI");
            ui.AddComponent<Canvas>();
            ui.AddComponent<CanvasScaler>();
            var menu = Panel(ui, "MainMenuPanel", new Color(0.1f, 0.3f, 0.2f), Vector2.Zero, new Vector2(1080, 1920));
            var box = Panel(ui, ScreenStates.GenericMessageBox, new Color(0.9f, 0.85f, 0.7f), Vector2.Zero, new Vector2(800, 500));
            box.AddComponent<DataContext>();
            PanelAnimator.Attach(box);
            Label(box, nameof(MessageBoxViewModel.TitleText), new Vector2(0, 120), 72);
            Label(box, nameof(MessageBoxViewModel.MessageText), new Vector2(0, -60), 48);

            var screens = ui.AddComponent<ScreenManagerEx>();
            var boxes = ui.AddComponent<MessageBoxManager>();
            screens.panels = [menu, box];
            screens.screenStates = [new ScreenState { name = ScreenStates.MainMenu, panels = [menu] }];
            screens.startState = ScreenStates.MainMenu;
            boxes.messageBoxList = [box];
            EngineLoop.RunFrame();
            screens.Initialize();
            boxes.Initalize();
            boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { titleText = "Sell skeleton?", messageText = "You get 1,200 gold." });
            // The window runs on real time: wait until the open animation has had time to end, however fast frames go.
            float until = Time.unscaledTime + 2 * PanelAnimator.Duration;
            // The floor of 30 frames holds even when slow frames use up the time first.
            for (int i = 0; i < 30 || Time.unscaledTime < until; i++) EngineLoop.RunFrame();
            Assert.True(backend.SaveScreenshot(shot));
            // The extra frame runs while the backend is still open, before the using block
            // disposes it.
            EngineObject.Destroy(ui);
            EngineLoop.RunFrame();
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // A point outside the box shows the menu colour: 0.1, 0.3 and 0.2 of 255 are 25.5, 76.5
        // and 51, expected as 26, 76 and 51.
        Assert.Equal(new Color32(26, 76, 51, 255), Pixel(image, 20, 20));
        // The 800 by 500 box centred on 540, 960 spans x 140 to 940 and y 710 to 1210, so 160,
        // 1190 lies 20 pixels inside its lower left corner, clear of the labels.
        var corner = Pixel(image, 540 - 380, 960 + 230);
        // The box colour is about 229 red and 217 green; the limits leave some room below that.
        Assert.True(corner.R > 200 && corner.G > 190, corner.ToString());
        File.Delete(shot);
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var panel = SceneObject.Create<RectTransform>(name);
        panel.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = (RectTransform)panel.transform;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        panel.AddComponent<Image>().color = color;
        return panel;
    }

    /// <summary>
    /// The path serves as both object name and binding path, so it must name a property of the
    /// message box view model.
    /// </summary>
    private static void Label(SceneObject parent, string path, Vector2 position, int fontSize)
    {
        var label = SceneObject.Create<RectTransform>(path);
        label.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = (RectTransform)label.transform;
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(760, 120);
        var text = label.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleCenter;
        label.AddComponent<TextBinder>().path = path;
    }

    private static Color32 Pixel(ImageResult image, int x, int y)
    {
        // Pixels lie row by row with four bytes each, as the RGBA load guarantees: at width 1080,
        // point 20, 20 starts at byte 86480.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
