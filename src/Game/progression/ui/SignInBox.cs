/*
 * Builds the daily sign-in box as a tree of scene objects whose texts, icons and visibility are
 * bound by property name to the sign-in models. Build makes the panel, puts the view model on the
 * services object, and lays out a grid of day cards above a footer. The cards come from a
 * template: the grid's binder is given the item list and a factory that calls Cell. From then on
 * the bindings drive what shows, so a property renamed in a model is followed here through nameof.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The seven-day sign-in box: six day cards and the big seventh, the claim button or the come-back note.</summary>
public static class SignInBox
{
    public const float Width = 960, Height = 1000;
    private const float CellWidth = 200, CellHeight = 272;

    /// <summary>
    /// The parts are placed by hand from the box's top left. Four cards and three gaps take 4 × 200
    /// + 3 × 16 = 848 of the grid's 864 width, and two rows end at 164 + 564 = 728, clear of the
    /// footer at 816. A larger cell or gap has to keep within both limits.
    /// </summary>
    public static SceneObject Build(RectTransform canvas, RectTransform services)
    {
        var content = ProgressionKit.BoxPanel(canvas, DailyRewardViewModel.MessageBoxName, "SignIn_Title", Width, Height, DailyRewardViewModel.BindName, out var panel);
        services.sceneObject.AddComponent<DailyRewardViewModel>();
        ProgressionKit.Round(content, "btn_close", nameof(DailyRewardViewModel.CloseCommand), Width - 96, -24);
        ProgressionKit.Localized(content, "Hint", "SignIn_Hint", 48, 80, Width - 96, 64, 32, ProgressionKit.Muted);
        var grid = UIObjects.FromTopLeft("Days", content, 48, 164, Width - 96, 2 * CellHeight + 20);
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new System.Numerics.Vector2(CellWidth, CellHeight);
        layout.spacing = new System.Numerics.Vector2(16, 20);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 4;
        layout.childAlignment = TextAnchor.UpperCenter;
        var days = grid.sceneObject.AddComponent<CollectionTemplateBinder>();
        days.collectionPath = nameof(DailyRewardViewModel.SignInItemList);
        days.viewTemplate = [new Prefab("Day", () => Cell(CellWidth, CellHeight))];

        var footer = UIObjects.FromTopLeft("Footer", content, 0, Height - 184, Width, 140);
        var claim = ProgressionKit.Button(footer, "Claim", "green", nameof(DailyRewardViewModel.SignCommand), "BattleReceive", (Width - 400) / 2, 0, 400, 120);
        var tomorrow = ProgressionKit.Sliced(footer, "panel_cream", "Tomorrow", (Width - 600) / 2, 10, 600, 100);
        ProgressionKit.Localized(tomorrow.transform, "Label", "DailyReward_AlreadyClaim", 16, 0, 568, 100, 36, ProgressionKit.Muted);
        // The claim button and the come-back note overlap in the footer, so one flag drives both
        // in opposite senses and they never show together.
        var selector = footer.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(DailyRewardViewModel.CanGetAward);
        selector.targets = [claim.sceneObject];
        selector.inverseTargets = [tomorrow.sceneObject];
        return panel;
    }

    // One day card of the list.
    private static SceneObject Cell(float w, float h)
    {
        var root = SceneObject.Create<RectTransform>("Day");
        var cell = (RectTransform)root.transform;
        cell.sizeDelta = new System.Numerics.Vector2(w, h);
        // The card's own data context, against which the item property names below are resolved.
        root.AddComponent<DataContext>();
        ProgressionKit.Sliced(cell, "list_row", "Body", 0, 0, w, h);
        var current = ProgressionKit.Sliced(cell, "list_row_selected", "Current", 0, 0, w, h);
        var currentSelector = cell.sceneObject.AddComponent<BoolSelector>();
        currentSelector.path = nameof(DailyRewardItemModel.IsCurrentSign);
        currentSelector.targets = [current.sceneObject];
        ProgressionKit.Bound(cell, "Title", nameof(DailyRewardItemModel.TitleText), 8, 8, w - 16, 52, 34, ProgressionKit.Ink);
        const float iconSize = 120;
        // The glow is 1.4 times the icon, 168 wide, so in a 200-wide card it starts at x 16 and
        // shows round the icon's edge.
        var glow = ProgressionKit.Sprite(cell, "glow_soft", (w - iconSize * 1.4f) / 2, 52, iconSize * 1.4f, iconSize * 1.4f);
        glow.color = new Color(1f, 0.85f, 0.4f, 0.7f);
        var icon = ProgressionKit.BoundIcon(cell, "Icon", nameof(DailyRewardItemModel.AwardIconName), (w - iconSize) / 2, 70, iconSize);
        ProgressionKit.Bound(cell, "Amount", nameof(DailyRewardItemModel.AwardDesc), 8, h - 76, w - 16, 60, 40, ProgressionKit.Ink);
        // Made after the card's content so that its translucent shade and check mark cover the
        // whole card once the day is signed.
        var signed = UIObjects.FromTopLeft("Signed", cell, 0, 0, w, h);
        var shade = signed.sceneObject.AddComponent<Image>();
        shade.sprite = ProgressionKit.Find("panel_dark");
        shade.type = Image.Type.Sliced;
        shade.color = new Color(1, 1, 1, 0.55f);
        shade.raycastTarget = false;
        ProgressionKit.Sprite(signed, "check_mark", (w - 120) / 2, (h - 120) / 2, 120, 120);
        var signedSelector = signed.sceneObject.AddComponent<BoolSelector>();
        signedSelector.path = nameof(DailyRewardItemModel.IsSignIn);
        signedSelector.targets = [signed.sceneObject];
        var fly = root.AddComponent<SignInFlyBinder>();
        // The fly binder works from the icon's transform, so the icon must exist before this step.
        fly.icon = icon.transform;
        return root;
    }
}
