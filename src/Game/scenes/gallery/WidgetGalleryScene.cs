/*
 * Builds one page on which the game's widgets run against live data. Build makes the model and the
 * badge registry, publishes both through WidgetRegistry, puts the model on the root as data
 * source, and then lets one method per section lay out its widgets. Binders name members by path,
 * and the nearest DataContext decides which object a path belongs to: the model for most, but the
 * badges, the experience bar and the toasts each bring their own. The section methods also hand
 * the driver the widgets it works with, so the driver must exist before they run.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Every game widget at work, on the UI kit: "--scene gallery/widgets".</summary>
public static class WidgetGalleryScene
{
    public const string Name = "gallery/widgets";

    private static readonly Color Ink = ArtPage.Ink;
    private static readonly Color Blue = ArtPage.Hex(0x2F7FC8);
    private static readonly Color Green = ArtPage.Hex(0x3E9B45);
    private static readonly Color Amber = ArtPage.Hex(0xE07B1A);
    private static readonly Color Dark = ArtPage.Hex(0x2E1F17);

    public static void Build(Scene scene)
    {
        var page = ArtPage.Create("Widgets");
        var root = page.root;
        var model = new WidgetGalleryModel();
        var badges = new RedPointViewModel();
        badges.Initialize();
        // The page stands in for the client shell: its own badge registry and amounts.
        WidgetRegistry.RedPointLookup = () => badges;
        // The lambda reads the model at each call, so a caller gets the gold and diamonds of that
        // moment, not the starting 12500 and 380.
        WidgetRegistry.PlayerAmounts = () => (model.Gold, model.Diamond);
        // Binders below whose paths name WidgetGalleryModel members rely on this source. A section
        // that needs another object puts a DataContext of its own further down.
        root.sceneObject.AddComponent<DataContext>().Source = model;
        var driver = root.sceneObject.AddComponent<WidgetGalleryDriver>();
        driver.model = model;
        driver.badges = badges;

        Badges(page, root, badges, driver);
        Counters(page, root, driver);
        List(page, root, driver);
        Bars(page, root, driver);
        Effects(page, root, driver);
    }

    /// <summary>
    /// Makes a section's paper panel with its heading and returns the panel as parent for the
    /// section's widgets, whose coordinates then count from its top left corner. With x 28 and
    /// width 1024 the panel leaves 28 on either side of a 1080 wide page.
    /// </summary>
    private static RectTransform Card(ArtPage page, RectTransform root, string title, float y, float h)
    {
        var card = page.Sprite(root, "UI", "panel_paper", 28, y, 1024, h, Image.Type.Sliced).rectTransform;
        page.Label(card, title, 32, 14, 700, 52, 36, Amber, align: TextAnchor.MiddleLeft);
        return card;
    }

    private static void Badges(ArtPage page, RectTransform root, RedPointViewModel badges, WidgetGalleryDriver driver)
    {
        var card = Card(page, root, "Red dots and buttons", 170, 330);
        // Covers the whole card at offset 0, so positions inside it equal positions on the card.
        // It exists to carry the badges as data source for the four menu buttons; the hold and
        // claim buttons are parented to the card itself and so still bind to the model.
        var context = UIObjects.FromTopLeft("Badges", card, 0, 0, 1024, 330);
        context.sceneObject.AddComponent<DataContext>().Source = badges;
        (string label, RedPointType kind)[] menus = [("Shop", RedPointType.Shop), ("Missions", RedPointType.DailyMission), ("Museum", RedPointType.ShowcaseUpgrade), ("Talents", RedPointType.CanUpgradeTalent)];
        for (int i = 0; i < menus.Length; i++)
        {
            // A step of 244 is the button's 220 plus a gap of 24: the buttons start at 32, 276,
            // 520 and 764, and the last ends at 984 of 1024.
            var button = page.Sprite(context, "UI", "btn_blue", 32 + i * 244, 84, 220, 104, Image.Type.Sliced).rectTransform;
            page.Label(button, menus[i].label, 8, 4, 204, 80, 40, Color.white, Blue);
            // The dot overhangs the button's corner: 168 + 68 is 236, 16 past the right edge, and
            // it starts 18 above the top. The number is the dot's child, so hiding the dot hides
            // it too.
            var dot = page.Sprite(button, "UI", "red_dot_wide", 168, -18, 68, 52, Image.Type.Sliced);
            var count = page.Label(dot.rectTransform, "0", 0, 0, 68, 48, 30, Color.white, display: true);
            var binder = button.sceneObject.AddComponent<RedPointBinder>();
            binder.path = nameof(RedPointViewModel.PointValue);
            // The four binders share the PointValue path; this filter is what ties each one to its
            // own button's kind of red dot.
            binder.acceptRedPoint = [menus[i].kind];
            binder.targets = [dot.sceneObject];
            binder.numberText = count;
        }

        var hold = page.Sprite(card, "UI", "btn_green", 32, 210, 300, 104, Image.Type.Sliced);
        page.Label(hold.rectTransform, "Hold to add", 8, 4, 284, 80, 40, Color.white, Green);
        var continuous = hold.sceneObject.AddComponent<ContinuousButton>();
        continuous.path = nameof(WidgetGalleryModel.Hold);
        continuous.targetGraphic = hold;
        continuous.transition = Selectable.Transition.Scale;
        // ArtPage.Sprite switches raycastTarget off on the images it makes, so an image meant to
        // be pressed has to switch it on again. The label on top keeps it off and lets the press
        // through to the button.
        hold.raycastTarget = true;
        var held = page.Label(card, "x0", 344, 220, 140, 84, 44, Ink);
        // Bound to HeldText rather than Held, so the label gets the finished text with its x. The
        // literal x0 above equals what the model gives at the start.
        held.sceneObject.AddComponent<TextBinder>().path = nameof(WidgetGalleryModel.HeldText);

        var claim = page.Sprite(card, "UI", "btn_amber", 520, 210, 230, 104, Image.Type.Sliced);
        page.Label(claim.rectTransform, "Claim", 8, 4, 214, 80, 40, Color.white, Amber);
        claim.raycastTarget = true;
        claim.sceneObject.AddComponent<Button>().targetGraphic = claim;
        var delay = claim.sceneObject.AddComponent<DelayButtonBinder>();
        delay.path = nameof(WidgetGalleryModel.Claim);
        // Two commands hang on one button: Claim adds 20 to Diamond, and Sparkle, named by the
        // delayed path, shows the toast about the same 20. Change the two amounts in the model
        // together.
        delay.delayPath = nameof(WidgetGalleryModel.Sparkle);
        delay.delayTime = 0.6f;

        page.Sprite(card, "UI", "panel_inset", 766, 204, 236, 116, Image.Type.Sliced);
        var tabs = UIObjects.FromTopLeft("Tabs", card, 774, 210, 220, 104);
        var toggles = new Toggle[2];
        var group = tabs.sceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            var off = page.Sprite(tabs, "UI", "tab_off", i * 112, 8, 104, 96, Image.Type.Sliced);
            off.raycastTarget = true;
            // Starts 4 higher than the off image and is 4 taller, so both end on the same bottom
            // edge. It is made before the label, which is therefore drawn over it and stays
            // readable when the tab is on.
            var on = page.Sprite(off.rectTransform, "UI", "tab_on", 0, -4, 104, 100, Image.Type.Sliced);
            page.Label(off.rectTransform, (i + 1).ToString(), 0, 6, 104, 80, 40, Ink);
            toggles[i] = off.sceneObject.AddComponent<Toggle>();
            toggles[i].graphic = on;
            // Both toggles join the one group, so that choosing one tab releases the other.
            toggles[i].group = group;
        }
        driver.firstTab = toggles[0];
        var tabBinder = tabs.sceneObject.AddComponent<ToggleGroupBinder>();
        tabBinder.path = nameof(WidgetGalleryModel.Tab);
        // Handed over only after the loop has filled both entries; before that the array holds
        // nulls.
        tabBinder.toggles = toggles;
    }

    private static void Counters(ArtPage page, RectTransform root, WidgetGalleryDriver driver)
    {
        var bar = page.Sprite(root, "UI", "currency_bar", 0, 520, 1080, 124, Image.Type.Sliced).rectTransform;
        var fly = bar.sceneObject.AddComponent<UIItemFlyManager>();
        // Lists the same two currencies as the chips below. A currency added to one needs an entry
        // in the other, or its chip and its reward target no longer match.
        fly.rewardTarget = [new() { type = UIItemFlyManager.TargetType.Gold }, new() { type = UIItemFlyManager.TargetType.Diamond }];
        (string disc, UIItemFlyManager.TargetType type)[] chips = [("ICON_jinbi", UIItemFlyManager.TargetType.Gold), ("ICON_zuanshi", UIItemFlyManager.TargetType.Diamond)];
        for (int i = 0; i < chips.Length; i++)
        {
            // Chips span 40 to 340 and 370 to 670, which leaves the right end of the bar for the
            // percentage at 720.
            var chip = page.Sprite(bar, "UI", "currency_chip", 40 + i * 330, 22, 300, 72, Image.Type.Sliced).rectTransform;
            page.Sprite(chip, "Icons", chips[i].disc, -14, -8, 88, 88);
            var amount = page.Label(chip, "0", 80, 4, 160, 64, 40, Color.white, Dark);
            var counter = amount.sceneObject.AddComponent<CurrencyIncreaseController>();
            // The type picks the currency this counter follows, and the label it sits on is also
            // the one it writes to.
            counter.targetType = chips[i].type;
            counter.target = amount;
            page.Sprite(chip, "UI", "btn_plus", 246, 8, 52, 56);
        }
        var ratio = page.Label(bar, "72%", 720, 22, 300, 72, 44, Color.white, Dark);
        var colour = ratio.sceneObject.AddComponent<FloatColorSelector>();
        colour.path = nameof(WidgetGalleryModel.Ratio);
        colour.defaultColor = ArtPage.Hex(0xF2554B);
        // The steps are listed in rising order, 0.3 before 0.6, with defaultColor given apart from
        // them. The model's Ratio starts at 0.72, above both.
        colour.configs = [new() { value = 0.3f, color = ArtPage.Hex(0xFFD23F) }, new() { value = 0.6f, color = ArtPage.Hex(0x5CC65A) }];
        // Only the colour is bound to Ratio. The text begins as a literal 72%, matching the
        // model's 0.72, and the label goes to the driver because no binder here writes it.
        driver.ratioText = ratio;
    }

    /// <summary>
    /// Builds the scrolling list from three layers: a view that clips, a content rectangle that
    /// moves under it, and a binder that makes row views from the template. The view is 396 high
    /// and a row takes 168, so three or four rows show at a time.
    /// </summary>
    private static void List(ArtPage page, RectTransform root, WidgetGalleryDriver driver)
    {
        var frame = page.Sprite(root, "UI", "panel_frame", 28, 668, 1024, 520, Image.Type.Sliced).rectTransform;
        page.Label(frame, "10,000 rows, views for the visible ones only", 40, 24, 940, 56, 34, Ink);
        var view = UIObjects.FromTopLeft("List", frame, 36, 96, 952, 396);
        view.sceneObject.AddComponent<RectMask2D>();
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content").transform;
        content.SetParent(view, false);
        // Both anchors lie on the view's top edge, from left to right, so the content takes the
        // view's width. With the pivot at the top as well, added height grows downwards and the
        // first row stays at the top.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Clamped stops the content at its ends, so the list cannot be dragged past the first or
        // the last row.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        view.sceneObject.AddComponent<Image>().color = ArtPage.Hex(0xF1DDBC);
        var binder = view.sceneObject.AddComponent<CustomDynamicListBinder>();
        binder.collectionPath = nameof(WidgetGalleryModel.Exhibits);
        binder.itemTemplate = RowTemplate(page);
        // The step from row to row, 8 more than the template's height of 160, which makes the gap
        // between rows. Change it together with that height and with listStart below.
        binder.itemSize = 168f;
        driver.listContent = content;
        // The offset at which row index 4241, titled Ammonite #4,242, begins: 168 * 4241 =
        // 712,488. The 168 has to stay equal to itemSize, or the offset falls part way into a row.
        driver.listStart = 168f * 4241;
    }

    /// <summary>
    /// The delegate builds a complete new row on each run, so nothing made inside it is shared
    /// between views. It sets no row data: the binders' paths name WidgetGalleryRow members and the
    /// views get their content through them.
    /// </summary>
    private static Prefab RowTemplate(ArtPage page) => new("Exhibit", () =>
    {
        var row = SceneObject.Create<RectTransform>("Exhibit");
        var rect = (RectTransform)row.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.sizeDelta = new Vector2(936f, 160f);
        // Left without a Source here, since the template knows no row; whoever makes the view has
        // to supply one. Without a context of its own a row would look for its members on the
        // page's model.
        row.AddComponent<DataContext>();
        var body = page.Sprite(rect, "UI", "list_row", 0, 0, 936, 160, Image.Type.Sliced);
        // Replaces the fixed place that Sprite gave the image: with anchors at opposite corners
        // and zero offsets it fills the row and follows any change of the row's size.
        body.rectTransform.anchorMin = Vector2.Zero;
        body.rectTransform.anchorMax = Vector2.One;
        body.rectTransform.offsetMin = body.rectTransform.offsetMax = Vector2.Zero;
        var icon = page.Sprite(rect, "UI", "disc_amber", 24, 20, 120, 120);
        var grade = icon.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(WidgetGalleryRow.Grade);
        // Four pictures for the four values of Grade, which is index % 4. Find can return null for
        // a missing name, whereas ArtPage.Sprite falls back to a placeholder.
        grade.sprite = [ArtPage.Find("UI", "disc_amber"), ArtPage.Find("UI", "disc_blue"), ArtPage.Find("UI", "disc_green"), ArtPage.Find("UI", "disc_purple")];
        var fossil = page.Sprite(icon.rectTransform, "Fossils", "Fossil_F_A1", 10, 10, 100, 100);
        var kind = fossil.sceneObject.AddComponent<SpriteIntSelector>();
        kind.path = nameof(WidgetGalleryRow.Kind);
        // Five pictures for the five values of Kind, in the order of the row's Kinds names. A kind
        // added there needs a picture here.
        kind.sprite = new[] { "Fossil_F_A1", "Fossil_F_B2", "Fossil_F_C3", "Fossil_F_D4", "Fossil_F_E5" }.Select(n => ArtPage.Find("Fossils", n)).ToArray();
        var title = page.Label(rect, "", 170, 22, 470, 64, 40, Ink, align: TextAnchor.MiddleLeft);
        title.sceneObject.AddComponent<TextBinder>().path = nameof(WidgetGalleryRow.Title);
        var index = page.Label(rect, "", 170, 88, 470, 48, 28, ArtPage.Muted, display: false, align: TextAnchor.MiddleLeft);
        index.sceneObject.AddComponent<LocalizeTextBinder>().path = nameof(WidgetGalleryRow.Index);
        var tag = page.Sprite(rect, "UI", "price_tag", 680, 36, 230, 88, Image.Type.Sliced).rectTransform;
        var price = page.Label(tag, "", 0, 0, 230, 80, 40, Color.white, ArtPage.Hex(0x2E1F17, 0.6f));
        price.sceneObject.AddComponent<TextBinder>().path = nameof(WidgetGalleryRow.PriceText);
        return row;
    });

    private static void Bars(ArtPage page, RectTransform root, WidgetGalleryDriver driver)
    {
        var card = Card(page, root, "Sliced fill and experience", 1212, 330);
        float[] fills = [0.04f, 0.35f, 0.7f, 1f];
        string[] sprites = ["bar_fill_red", "bar_fill_amber", "bar_fill_blue", "bar_fill_green"];
        for (int i = 0; i < fills.Length; i++)
        {
            // Fills two columns row by row: i % 2 picks x 32 or 522, and i / 2 picks y 80 or 152,
            // so the fourth bar lands at 522, 152.
            float x = 32 + (i % 2) * 490, y = 80 + (i / 2) * 72;
            var track = page.Sprite(card, "UI", "bar_track", x, y, 460, 52, Image.Type.Sliced).rectTransform;
            // Inset by 8 on each side of the 460 by 52 track, which leaves 444 by 36. At 0.04 the
            // fill is only about 18 wide, half its height, which shows how the sliced image copes
            // with a very short bar.
            var fill = UIObjects.FromTopLeft("Fill", track, 8, 8, 444, 36).sceneObject.AddComponent<SliceFillImage>();
            fill.sprite = ArtPage.Find("UI", sprites[i]);
            fill.fillMethod = Image.FillMethod.Horizontal;
            fill.fillAmount = fills[i];
            fill.raycastTarget = false;
            page.Label(track, $"{fills[i] * 100:0}%", 0, 0, 460, 52, 30, Color.white, Dark);
        }

        var barObject = UIObjects.FromTopLeft("Experience", card, 32, 230, 960, 84);
        var bar = barObject.sceneObject.AddComponent<ProgressEffecController>();
        bar.duration = 1.2f;
        bar.upgradeDuration = 0.5f;
        // The controller is both the component and the data source: level, progress and texts
        // below bind to its members. This nearer context is needed because the page's model has no
        // such members.
        barObject.sceneObject.AddComponent<DataContext>().Source = bar;
        page.Sprite(barObject, "UI", "level_badge", 0, -10, 104, 100);
        var level = page.Label(barObject, "1", 0, 6, 104, 70, 40, Color.white, ArtPage.Hex(0xE0A91C));
        level.sceneObject.AddComponent<TextBinder>().path = nameof(ProgressEffecController.ViewLevel);
        var track2 = page.Sprite(barObject, "UI", "level_bar_track", 112, 14, 640, 56, Image.Type.Sliced).rectTransform;
        var expFill = UIObjects.FromTopLeft("Fill", track2, 8, 8, 624, 40).sceneObject.AddComponent<SliceFillImage>();
        expFill.sprite = ArtPage.Find("UI", "bar_fill_amber");
        expFill.fillMethod = Image.FillMethod.Horizontal;
        expFill.raycastTarget = false;
        // Progress reaches the bar through this binder, so fillAmount is not set here as it is for
        // the fixed bars above.
        expFill.sceneObject.AddComponent<FillAmountBinder>().path = nameof(ProgressEffecController.Progress);
        var exp = page.Label(track2, "", 0, 2, 640, 52, 30, Color.white, Dark);
        exp.sceneObject.AddComponent<TextBinder>().path = nameof(ProgressEffecController.ExpDesc);
        var gain = page.Label(barObject, "", 770, 8, 190, 68, 40, Green);
        gain.sceneObject.AddComponent<TextBinder>().path = nameof(ProgressEffecController.ExpAddDesc);
        driver.experience = bar;
    }

    private static void Effects(ArtPage page, RectTransform root, WidgetGalleryDriver driver)
    {
        var card = Card(page, root, "Toasts, popups and shake", 1566, 330);
        var toasts = UIObjects.FromTopLeft("Toasts", card, 32, 80, 560, 230);
        // The Sparkle command reaches toasts through ToastController.Instance, and this is the
        // controller that the page provides for it.
        var controller = toasts.sceneObject.AddComponent<ToastController>();
        controller.duration = 3f;
        toasts.sceneObject.AddComponent<DataContext>().Source = controller;
        var layout = toasts.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.childControlWidth = true;
        // Keeps the group from stretching toasts over the spare height. Two toasts with their gap
        // take 96 + 12 + 96 = 204 of the 230.
        layout.childForceExpandHeight = false;
        var list = toasts.sceneObject.AddComponent<CustomCollectionBinder>();
        list.collectionPath = nameof(ToastController.ItemList);
        list.container = toasts;
        list.layout = toasts;
        list.viewTemplate = new Prefab("Toast", () =>
        {
            var toast = SceneObject.Create<RectTransform>("Toast");
            ((RectTransform)toast.transform).sizeDelta = new Vector2(560, 96);
            // Tells the layout group the height; keep it equal to the 96 in sizeDelta.
            toast.AddComponent<LayoutElement>().preferredHeight = 96;
            // Empty until a toast item is assigned; the text binder below then reads ItemText from
            // it.
            toast.AddComponent<DataContext>();
            var image = toast.AddComponent<Image>();
            image.sprite = ArtPage.Find("UI", "toast_bg");
            image.type = Image.Type.Sliced;
            var text = page.Label((RectTransform)toast.transform, "", 24, 8, 512, 80, 36, Color.white);
            text.sceneObject.AddComponent<TextBinder>().path = nameof(ToastItemModel.ItemText);
            return toast;
        });

        var popups = UIObjects.FromTopLeft("Popups", card, 620, 60, 380, 260);
        var popupController = popups.sceneObject.AddComponent<ItemPopupController>();
        popupController.staminaCanvas = popups;
        // Ties the Stamina popup type to its template. Another type of popup needs its own entry
        // here.
        popupController.configs = [new PopupConfig { type = PopupType.Stamina, template = PopupTemplate() }];
        // Centred in the 380 wide popup area: 130 + 120 / 2 = 190. The disc is centred in the tile
        // in the same way, with 20 on each side.
        var tile = page.Sprite(popups, "UI", "slot_grade_S", 130, 140, 120, 120, Image.Type.Sliced);
        page.Sprite(tile.rectTransform, "UI", "disc_red", 20, 20, 80, 80);
        driver.popups = popupController;
        driver.tile = tile.rectTransform;
    }

    /// <summary>
    /// Builds one floating number per run. The motion settings sit on PopupItem, while the text is
    /// left empty and handed over as valueText, since the value is known only when a popup is
    /// shown.
    /// </summary>
    private static Prefab PopupTemplate() => new("Stamina popup", () =>
    {
        var o = SceneObject.Create<RectTransform>("Popup");
        ((RectTransform)o.transform).sizeDelta = new Vector2(200, 70);
        var item = o.AddComponent<PopupItem>();
        item.duration = 1.4f;
        item.posOffset = new Vector3(0, 150, 0);
        item.scaleRange = [new Vector3(0.6f), Vector3.One];
        item.alphaRange = new Vector2(1f, 0.3f);
        // A CanvasGroup applies its alpha to everything beneath it, so the text and its outline
        // fade together.
        item.fadeGroup = o.AddComponent<CanvasGroup>();
        var text = o.AddComponent<Text>();
        text.font = GameFonts.DisplayFont;
        text.fontSize = 52;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = ArtPage.Hex(0xF2554B);
        var outline = o.AddComponent<Outline>();
        outline.effectColor = Color.white;
        outline.effectDistance = new Vector2(3, -3);
        item.valueText = text;
        return o;
    });
}
