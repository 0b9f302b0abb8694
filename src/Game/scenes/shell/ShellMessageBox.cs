using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The shell's message box: a dimmed screen, a paper panel with a title, a message and one or two buttons.</summary>
public static class ShellMessageBox
{
    public const float Width = 880f;
    public const float Height = 760f;

    /// <summary>Builds a box panel named <paramref name="name"/>, bound to the message-box view model its manager hands it.</summary>
    public static SceneObject Build(RectTransform canvas, string name)
    {
        var panel = UIObjects.Stretched(name, canvas);
        panel.sceneObject.AddComponent<DataContext>();
        var dim = ShellWidgets.Stretch("Dim", panel);
        var dimImage = dim.sceneObject.AddComponent<Image>();
        dimImage.color = new Color(0.18f, 0.12f, 0.09f, 0.6f);
        float left = (1080 - Width) / 2, top = (1920 - Height) / 2;
        var frame = ShellWidgets.Panel("Frame", panel, left, top, Width, Height, ShellPalette.Paper, ShellPalette.FrameShade, 10);
        var header = ShellWidgets.Panel("Header", frame, 32, 28, Width - 64, 112, ShellPalette.Amber, ShellPalette.AmberShade);
        var title = ShellWidgets.Label(header, "Title", string.Empty, 24, 0, Width - 112, 104, 52, Color.white);
        ShellWidgets.OnColour(title, ShellPalette.AmberShade);
        ShellWidgets.BindText(title, nameof(MessageBoxViewModel.TitleText));
        var message = ShellWidgets.Label(frame, "Message", string.Empty, 56, 170, Width - 112, Height - 360, 36, ShellPalette.Ink);
        message.resizeTextMinSize = 24;
        ShellWidgets.BindText(message, nameof(MessageBoxViewModel.MessageText));

        float buttonWidth = 340, buttonY = Height - 168;
        var yes = ShellWidgets.CommandButton(frame, "Yes", Width - 56 - buttonWidth, buttonY, buttonWidth, 112, ShellPalette.Green, ShellPalette.GreenShade, nameof(MessageBoxViewModel.YesCommand));
        var yesText = ShellWidgets.Label(yes.transform, "Label", string.Empty, 16, 0, buttonWidth - 32, 104, 40, Color.white);
        ShellWidgets.OnColour(yesText, ShellPalette.GreenShade);
        ShellWidgets.BindText(yesText, nameof(MessageBoxViewModel.YesText));
        var no = ShellWidgets.CommandButton(frame, "No", 56, buttonY, buttonWidth, 112, ShellPalette.Blue, ShellPalette.BlueShade, nameof(MessageBoxViewModel.NoCommand));
        var noText = ShellWidgets.Label(no.transform, "Label", string.Empty, 16, 0, buttonWidth - 32, 104, 40, Color.white);
        ShellWidgets.OnColour(noText, ShellPalette.BlueShade);
        ShellWidgets.BindText(noText, nameof(MessageBoxViewModel.NoText));
        var single = ShellWidgets.Box("SingleSlot", frame, 0, 0, 0, 0).sceneObject;
        var selector = panel.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(MessageBoxViewModel.OnlyYesButton);
        selector.targets = [single];
        selector.inverseTargets = [no.sceneObject];
        return panel.sceneObject;
    }
}
