/*
 * Builds the visitor book panel and a card template, both filled by data binding. Build's paths
 * name members of the customer view model: a command and a flag for each tab, the items of the
 * grid and the count text. The template's paths name members of one customer item, whose Own flag
 * switches the card between its collected and its locked look.
 */
using Tessary.DataBinding;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The customer book: three tabs of visitor kinds, how many are collected, a card per kind.</summary>
public static class CustomerBookScreen
{
    public const float CardWidth = 324, CardHeight = 392;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.CustomerMenu, "Handbook_Tourist", nameof(CustomerViewModel), nameof(CustomerViewModel.ExitCustomerMenu), out var panel);
        // Each tab has a flag of its own, as three tabs can not share one inverted flag. The
        // widths leave equal gaps of 16: 32 + 320 = 352 before 368, and 368 + 344 = 712 before
        // 728.
        StaffKit.Tab(content, "TabNormal", "CustomerNormal", nameof(CustomerViewModel.NormalType), nameof(CustomerViewModel.IsNormalType), 32, 224, 320);
        StaffKit.Tab(content, "TabSpecial", "CustomerSpecial", nameof(CustomerViewModel.SpecialType), nameof(CustomerViewModel.IsSpecialType), 368, 224, 344);
        StaffKit.Tab(content, "TabBoss", "CustomerBoss", nameof(CustomerViewModel.BossType), nameof(CustomerViewModel.IsBossType), 728, 224, 320);
        var frame = ProgressionKit.Sliced(content, "panel_cream", "Frame", 16, 318, 1048, 1470).rectTransform;
        // Three cards and two gaps fill the width exactly: 3 * 324 + 2 * 14 = 1000. A wider card
        // or gap needs a wider grid or fewer columns.
        StaffKit.Grid(frame, "List", 28, 20, 1000, 1430, nameof(CustomerViewModel.CustomerItems), nameof(CustomerViewModel.CollectionView), CardTemplate(), new Vector2(CardWidth, CardHeight), 3, 14);
        var count = ProgressionKit.Sliced(content, "ribbon_banner", "Count", 290, 1800, 500, 96).rectTransform;
        var label = ProgressionKit.Bound(count, "Text", nameof(CustomerViewModel.CountDesc), 40, 8, 420, 72, 40, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade("amber"));
        return panel;
    }

    private static Prefab CardTemplate() => new("Customer", () =>
    {
        var root = SceneObject.Create<RectTransform>("Customer");
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(CardWidth, CardHeight);
        // The card's root is made by hand here, so it gets its own data context for the item; the
        // relative paths below depend on it.
        root.AddComponent<Tessary.DataBinding.DataContext>();
        var body = ProgressionKit.Sliced(rect, "list_row", "Body", 0, 0, CardWidth, CardHeight);
        var locked = body.sceneObject.AddComponent<SpriteBoolSelector>();
        locked.path = nameof(CustomerItemModel.Own);
        // Inverted, so the locked sprite stands in while Own is false; the disc's grey sprite
        // below follows the same rule.
        locked.inverse = true;
        locked.sprite = ProgressionKit.Find("list_row_locked");
        body.raycastTarget = true;
        var tap = body.sceneObject.AddComponent<Button>();
        tap.transition = Selectable.Transition.Scale;
        tap.targetGraphic = body;
        body.sceneObject.AddComponent<ButtonBinder>().path = nameof(CustomerItemModel.SelectCommand);

        var disc = ProgressionKit.Sprite(rect, "disc_amber", 42, 28, 240, 240);
        var discColour = disc.sceneObject.AddComponent<SpriteBoolSelector>();
        discColour.path = nameof(CustomerItemModel.Own);
        discColour.inverse = true;
        discColour.sprite = ProgressionKit.Find("disc_grey");
        var portrait = ProgressionKit.BoundIcon(disc.rectTransform, "Portrait", nameof(CustomerItemModel.IconName), 20, 20, 200);
        // Portrait and lock use opposite values of Own, so the disc shows just one of them.
        StaffKit.ShowWhen(portrait.sceneObject, nameof(CustomerItemModel.Own));
        var lockIcon = ProgressionKit.Sprite(disc.rectTransform, "lock", 60, 56, 120, 120);
        StaffKit.ShowWhen(lockIcon.sceneObject, nameof(CustomerItemModel.Own), inverse: true);
        StaffKit.Dot(rect, nameof(CustomerItemModel.IsNewCustomer), 272, 8);
        // Bound without a condition on Own, so a card not yet collected shows whatever name its
        // item supplies.
        ProgressionKit.Bound(rect, "Name", nameof(CustomerItemModel.ItemName), 16, 286, CardWidth - 32, 80, 38, ProgressionKit.Ink);
        return root;
    });
}
