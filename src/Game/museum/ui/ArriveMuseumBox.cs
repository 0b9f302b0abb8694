using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The welcome to a museum just bought: its picture and name, its income bonus and the arrival rewards to collect.</summary>
public static class ArriveMuseumBox
{
    public const float Width = 940, Height = 1240;
    private const string Current = nameof(RespawnViewModel.CurrentModel) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.ArriveMuseumMessageBox, "Respawn_Arrive", Width, Height, nameof(RespawnViewModel), out var panel);
        MuseumBoxParts.Showpiece(content, Current, Width);
        MuseumBoxParts.Rewards(content, Current, Width, 856);
        ProgressionKit.Button(content, "Collect", "green", Current + nameof(RespawnItemModel.GetRewardCommand), "Museum_Collect", 170, Height - 180, Width - 340, 130, 48);
        // The back key collects too: the rewards are the player's already.
        if (panel.GetComponent<MenuPanelItem>() is { } exit) exit.exitCommandPath = Current + nameof(RespawnItemModel.GetRewardCommand);
        return panel;
    }
}
