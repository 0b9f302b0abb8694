/*
 * Builds the box that presents a newly unlocked item, with its picture, name and description bound
 * to the unlock view model.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The unlock detail box: the new item's big icon on rays, its name and description, and a close button.</summary>
public static class UnlockDetailBox
{
    /// <summary>
    /// Horizontal places are derived from Width, so the content stays centred if it changes; most
    /// vertical ones are fixed numbers.
    /// </summary>
    public const float Width = 880, Height = 1040;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.UnlockDetailMessageBox, "ItemUnlockTitle", Width, Height, nameof(ItemUnlockDetailViewModel), out var panel);
        // Rays, glow and icon are made back to front around one centre, y 350: 90 + 260, 150 + 200
        // and 210 + 140. Move them together.
        var rays = ProgressionKit.Sprite(content, "reward_rays", (Width - 520) / 2, 90, 520, 520);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.8f);
        ProgressionKit.Sprite(content, "glow_soft", (Width - 400) / 2, 150, 400, 400);
        ProgressionKit.BoundIcon(content, "Icon", nameof(ItemUnlockDetailViewModel.IconName), (Width - 280) / 2, 210, 280);
        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 56, 620, Width - 112, 230).rectTransform;
        ProgressionKit.Bound(card, "Name", nameof(ItemUnlockDetailViewModel.ItemName), 24, 16, Width - 160, 76, 52, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(card, "Description", nameof(ItemUnlockDetailViewModel.Description), 24, 96, Width - 160, 120, 36, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;
        // Confirming and closing run the same exit command, so neither has an effect of its own.
        ProgressionKit.Button(content, "Confirm", "green", nameof(ItemUnlockDetailViewModel.ExitCommand), "ConfirmButton", (Width - 360) / 2, Height - 170, 360, 120);
        ProgressionKit.Round(content, "btn_close", nameof(ItemUnlockDetailViewModel.ExitCommand), Width - 96, -24);
        return panel;
    }
}
