using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The skeleton detail box of a showcase: the offered skeletons one at a time, put on display or taken down, and the way to dig.</summary>
public static class SkeletonDetailBox
{
    public const float Width = 940, Height = 1320;
    private const string Current = nameof(SkeletonViewModel.CurrentSkeleton) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.SkeletonDetailMessageBox, "Museum_Skeleton", Width, Height, nameof(SkeletonViewModel), out var panel);
        var stage = ProgressionKit.Sliced(content, "panel_inset", "Stage", 150, 100, 640, 560).rectTransform;
        ProgressionKit.Sprite(stage, "reward_rays", 70, 30, 500, 500).color = new Color(1f, 0.82f, 0.45f, 0.5f);

        var shown = UIObjects.FromTopLeft("Shown", content, 0, 0, Width, Height);
        ProgressionKit.BoundIcon(shown, "Icon", Current + nameof(SkeletonItemModel.IconName), 250, 150, 440);
        ProgressionKit.Bound(shown, "Name", Current + nameof(SkeletonItemModel.InfoName), 60, 690, Width - 120, 76, 52, ProgressionKit.Ink);
        ProgressionKit.Bound(shown, "Progress", Current + nameof(SkeletonItemModel.ProgressDesc), 60, 770, Width - 120, 56, 36, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(shown, "Where", Current + nameof(SkeletonItemModel.UnlockDesc), 60, 830, Width - 120, 56, 32, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ShellWidgets.Bar(shown, "Bar", 170, 900, Width - 340, 52, "level_bar_track", "bar_fill_long_green", Current + nameof(SkeletonItemModel.Progress));

        var empty = UIObjects.FromTopLeft("Empty", content, 0, 0, Width, Height);
        ProgressionKit.Sprite(empty, "Icon_Mission_CollectSkeleton", 290, 220, 360, 360).color = new Color(1, 1, 1, 0.5f);
        ProgressionKit.Localized(empty, "NoSkeleton", "NoSkeleton", 60, 690, Width - 120, 76, 48, ProgressionKit.Ink);
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.ValidSkeleton), [shown.sceneObject], [empty.sceneObject]);

        var prev = ProgressionKit.Round(content, "btn_back", nameof(SkeletonViewModel.PrevCommand), 40, 330, 110);
        prev.sceneObject.name = "Prev";
        var next = ProgressionKit.Round(content, "btn_back", nameof(SkeletonViewModel.NextCommand), Width - 150, 330, 110);
        next.sceneObject.name = "Next";
        next.transform.localScale = new System.Numerics.Vector3(-1, 1, 1);
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.HasPrev), [prev.sceneObject], []);
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.HasNext), [next.sceneObject], []);

        MuseumUi.BoundButton(content, "Equip", "green", nameof(SkeletonViewModel.EquipCommand), nameof(SkeletonViewModel.EquipText), 60, Height - 300, Width - 120, 120);
        ProgressionKit.Button(content, "Dig", "amber", nameof(SkeletonViewModel.DigCommand), "SkeletonDig", 60, Height - 160, Width - 120, 120);
        ProgressionKit.Round(content, "btn_close", nameof(SkeletonViewModel.ExitCommand), Width - 96, -24);
        return panel;
    }
}
