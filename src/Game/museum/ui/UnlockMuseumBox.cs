/*
 * Builds the confirmation box for buying a museum. MuseumBoxParts supplies the showpiece and the
 * rewards from the selected item, and the warning, price button and close button are added here.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The box that confirms buying the next museum: what it is, what it brings, that the gold starts again, its price.</summary>
public static class UnlockMuseumBox
{
    public const float Width = 940, Height = 1300;
    private const string Selected = nameof(RespawnViewModel.SelectedViewModel) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.UnlockMuseumMessageBox, "Respawn_Unlock", Width, Height, nameof(RespawnViewModel), out var panel);
        MuseumBoxParts.Showpiece(content, Selected, Width);
        MuseumBoxParts.Rewards(content, Selected, Width, 856);
        var warning = ProgressionKit.Localized(content, "GoldReset", "Respawn_GoldReset", 60, 1000, Width - 120, 96, 32, ProgressionKit.Shade("red"));
        warning.font = FontLibrary.defaultFont;
        // Command and price both come from the selected item, so they follow the selection
        // together. No icon path is passed, so the button shows the coin. It ends 50 above the
        // bottom edge.
        MuseumUi.PriceButton(content, "Confirm", Selected + nameof(RespawnItemModel.RespawnCommand), Selected + nameof(RespawnItemModel.PriceString), 170, Height - 180, Width - 340, 130);
        ProgressionKit.Round(content, "btn_close", nameof(RespawnViewModel.ExitMsgBoxCommand), Width - 96, -24);
        return panel;
    }
}
