/*
 * Builds the handbook's box for one skeleton: a picture over a glow, a paper card of texts, and
 * two ways to close it. The texts and picture read from HandbookSkeleton through the Shown prefix,
 * while the buttons call the view model directly.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The handbook's box of one skeleton: its picture, name, completion, where it is dug up and what it is.</summary>
public static class SkeletonHandbookBox
{
    public const float Width = 880, Height = 1100;
    private const string Shown = nameof(HandbookViewModel.HandbookSkeleton) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.SkeletonHandbookMessageBox, "Handbook_Skeleton", Width, Height, nameof(HandbookViewModel), out var panel);
        // Glow and icon share a centre: both are centred across the box, and 80 + 460 / 2 = 120 +
        // 380 / 2 = 310 from the top.
        ProgressionKit.Sprite(content, "glow_soft", (Width - 460) / 2, 80, 460, 460);
        ProgressionKit.BoundIcon(content, "Icon", Shown + nameof(SkeletonItemModel.IconName), (Width - 380) / 2, 120, 380);
        // The card is Width - 96 = 784 wide; its texts start at 24 and take Width - 144 = 736,
        // which leaves 24 on the right too.
        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 48, 540, Width - 96, 380).rectTransform;
        ProgressionKit.Bound(card, "Name", Shown + nameof(SkeletonItemModel.InfoName), 24, 16, Width - 144, 72, 50, ProgressionKit.Ink);
        ProgressionKit.Bound(card, "Progress", Shown + nameof(SkeletonItemModel.ProgressDesc), 24, 92, Width - 144, 52, 34, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(card, "Where", Shown + nameof(SkeletonItemModel.UnlockDesc), 24, 148, Width - 144, 52, 32, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(card, "Description", Shown + nameof(SkeletonItemModel.Description), 24, 210, Width - 144, 150, 34, ProgressionKit.Ink).font = FontLibrary.defaultFont;
        ProgressionKit.Button(content, "Confirm", "green", nameof(HandbookViewModel.ExitMsgBoxCommand), "ConfirmButton", (Width - 360) / 2, Height - 160, 360, 120);
        ProgressionKit.Round(content, "btn_close", nameof(HandbookViewModel.ExitMsgBoxCommand), Width - 96, -24);
        return panel;
    }
}
