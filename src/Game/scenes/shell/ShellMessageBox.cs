using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The shell's message box: a dimmed screen and the kit's box frame with a title, a message and one or two buttons.</summary>
public static class ShellMessageBox
{
    public const float Width = 900f;
    public const float Height = 780f;
    public const float HeaderHeight = 126f;

    public static readonly Color Dim = new(0.18f, 0.12f, 0.09f, 0.6f);

    /// <summary>The dimmed cover and the frame of a box panel named <paramref name="name"/>; the frame is returned.</summary>
    public static RectTransform Frame(RectTransform canvas, string name, float width, float height, out RectTransform panel)
    {
        panel = UIObjects.Stretched(name, canvas);
        panel.sceneObject.AddComponent<DataContext>();
        ShellWidgets.Fill(ShellWidgets.Stretch("Dim", panel), Dim).raycastTarget = true;
        return ShellWidgets.Panel("Frame", panel, (1080 - width) / 2, (1920 - height) / 2, width, height, "msgbox_frame");
    }

    /// <summary>Builds a box bound to the message-box view model its manager hands it.</summary>
    public static SceneObject Build(RectTransform canvas, string name)
    {
        var frame = Frame(canvas, name, Width, Height, out var panel);
        var title = ShellWidgets.Label(frame, "Title", string.Empty, 60, 6, Width - 120, 88, 50, Color.white);
        ShellWidgets.OnColour(title, ShellPalette.AmberShade);
        ShellWidgets.BindText(title, nameof(MessageBoxViewModel.TitleText));
        var message = ShellWidgets.Label(frame, "Message", string.Empty, 64, HeaderHeight + 40, Width - 128, Height - HeaderHeight - 240, 36, ShellPalette.Ink);
        ShellWidgets.BindText(message, nameof(MessageBoxViewModel.MessageText));

        float buttonWidth = 340, buttonY = Height - 168;
        var yes = ShellWidgets.CommandButton(frame, "Yes", Width - 64 - buttonWidth, buttonY, buttonWidth, 112, "btn_green", nameof(MessageBoxViewModel.YesCommand));
        var yesText = ShellWidgets.OnColour(ShellWidgets.Label(yes.transform, "Label", string.Empty, 16, 4, buttonWidth - 32, 92, 40, Color.white), ShellPalette.GreenShade);
        ShellWidgets.BindText(yesText, nameof(MessageBoxViewModel.YesText));
        var no = ShellWidgets.CommandButton(frame, "No", 64, buttonY, buttonWidth, 112, "btn_blue", nameof(MessageBoxViewModel.NoCommand));
        var noText = ShellWidgets.OnColour(ShellWidgets.Label(no.transform, "Label", string.Empty, 16, 4, buttonWidth - 32, 92, 40, Color.white), ShellPalette.BlueShade);
        ShellWidgets.BindText(noText, nameof(MessageBoxViewModel.NoText));
        // With one button it stands in the middle.
        var single = ShellWidgets.Box("SingleSlot", frame, 0, 0, 0, 0).sceneObject;
        var selector = panel.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(MessageBoxViewModel.OnlyYesButton);
        selector.targets = [single];
        selector.inverseTargets = [no.sceneObject];
        panel.sceneObject.AddComponent<SingleButtonLayout>().Setup(yes.transform as RectTransform, (Width - buttonWidth) / 2, Width - 64 - buttonWidth, single);
        return panel.sceneObject;
    }
}
