/*
 * Builds a single page of UI widgets in code, section by section at fixed canvas positions. Build
 * makes the event system, the canvas and the GalleryScreen, bundles the screen and three generated
 * sprites into a Context, and passes that to one method per section. Those methods put their
 * widgets together from the small builders at the end of the class. Label registers both wordings
 * of a text with the screen, and the Chinese toggle sets the screen's showChinese, so the language
 * can change without rebuilding the page.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Every widget of the UI toolkit in several states, labelled in English or Chinese: Chinese when the
/// system language is Chinese, and the toggles at the top switch. A developer's page: "--scene gallery".
/// </summary>
public static class GalleryScene
{
    private static readonly Color Ink = new(0.93f, 0.93f, 0.95f);
    private static readonly Color Muted = new(0.65f, 0.68f, 0.75f);
    private static readonly Color Accent = new(0.96f, 0.62f, 0.25f);
    private static readonly Color Panel = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Control = new(0.3f, 0.4f, 0.6f);

    public static void Build(Scene scene)
    {
        // Pointer input needs this and the GraphicRaycaster on the canvas; without either, the
        // widgets are only a picture.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.Create<RectTransform>("Gallery");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var screen = canvasObject.AddComponent<GalleryScreen>();
        var root = (RectTransform)canvasObject.transform;
        var sprites = new Sprites(GallerySprites.RoundedPanel(), GallerySprites.Disc(), GallerySprites.Checker());
        var ctx = new Context(screen, sprites);

        // Made before the other children, so it is drawn behind them.
        var background = Stretch("Background", root);
        background.sceneObject.AddComponent<Image>().color = new Color(0.11f, 0.12f, 0.15f);

        // Runs before the sections, so showChinese may already be set when their labels are
        // registered.
        Header(ctx, root);
        // The last two numbers are top and height: this section covers 140 to 310 and the next
        // starts at 320. Making one taller means moving those below it, and the last already ends
        // at 1905 of 1920.
        Buttons(ctx, Section(ctx, root, "Buttons", "按钮", 140, 170));
        Toggles(ctx, Section(ctx, root, "Toggles", "开关", 320, 130));
        Sliders(ctx, Section(ctx, root, "Sliders and scroll bars", "滑块和滚动条", 460, 170));
        Images(ctx, Section(ctx, root, "Images", "图片", 640, 250));
        Texts(ctx, Section(ctx, root, "Text", "文字", 900, 430));
        Choices(ctx, Section(ctx, root, "Dropdown and input", "下拉框和输入框", 1340, 170));
        Scrolling(ctx, Section(ctx, root, "Scroll view", "滚动视图", 1520, 190));
        Layouts(ctx, Section(ctx, root, "Grid, mask and fade", "网格、遮罩和淡出", 1720, 185));
    }

    private sealed record Sprites(Sprite panel, Sprite disc, Sprite checker);

    /// <summary>
    /// Carried through the builders so that a label made at any depth can reach the screen it
    /// registers with.
    /// </summary>
    private sealed record Context(GalleryScreen screen, Sprites sprites);

    private static void Header(Context ctx, RectTransform root)
    {
        var title = Label(ctx, root, "Widget gallery", "控件展示", 32, 30, 640, 90, 56);
        title.fontStyle = FontStyle.Bold;
        title.color = Accent;
        var groupObject = UIObjects.FromTopLeft("Languages", root, 680, 40, 380, 80);
        var group = groupObject.sceneObject.AddComponent<ToggleGroup>();
        // Each language's name reads the same in both languages, so readers can find their own
        // whichever is showing.
        var english = Toggle(ctx, groupObject, "English", "English", 0, 0, 180, true);
        bool startChinese = Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        var chinese = Toggle(ctx, groupObject, "中文", "中文", 190, 0, 180, false);
        // The group keeps the two exclusive: turning one on turns the other off.
        english.group = group;
        chinese.group = group;
        // Listening to this toggle is enough, because choosing English turns it off through the
        // group and reports false. The listener is added before the start value is set, so a
        // Chinese start reaches the screen too.
        chinese.onValueChanged.AddListener(on => ctx.screen.showChinese = on);
        chinese.isOn = startChinese;
    }

    /// <summary>
    /// Returns the panel, and the contents are placed from its top-left corner. The heading ends at
    /// 48, so the sections start their widgets at 56 or lower.
    /// </summary>
    private static RectTransform Section(Context ctx, RectTransform root, string english, string chinese, float top, float height)
    {
        var panel = UIObjects.FromTopLeft(english, root, 24, top, 1032, height);
        var image = panel.sceneObject.AddComponent<Image>();
        image.sprite = ctx.sprites.panel;
        image.type = Image.Type.Sliced;
        image.color = Panel;
        var heading = Label(ctx, panel, english, chinese, 24, 8, 900, 40, 28);
        heading.color = Muted;
        return panel;
    }

    private static void Buttons(Context ctx, RectTransform section)
    {
        Button(ctx, section, "Normal", "普通", 24, 60, 300);
        // The builder returns the component, so a special state is set on the finished button.
        Button(ctx, section, "Disabled", "禁用", 354, 60, 300).interactable = false;
        Button(ctx, section, "Press to shrink", "按下缩小", 684, 60, 320).transition = Selectable.Transition.Scale;
    }

    /// <summary>
    /// These toggles join no group, so each switches on its own.
    /// </summary>
    private static void Toggles(Context ctx, RectTransform section)
    {
        Toggle(ctx, section, "Sound", "音效", 24, 56, 300, true);
        Toggle(ctx, section, "Music", "音乐", 354, 56, 300, false);
        Toggle(ctx, section, "Locked", "锁定", 684, 56, 300, true).interactable = false;
    }

    private static void Sliders(Context ctx, RectTransform section)
    {
        Slider(section, 24, 70, 460, 0.3f, true);
        Slider(section, 530, 70, 460, 0.7f, false);
        var track = UIObjects.FromTopLeft("Scrollbar", section, 24, 126, 966, 24);
        track.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
        // The scroll bar places its handle through the anchors. A stretched handle with no extra
        // size therefore covers just the part of the track it is given.
        var handle = Stretch("Handle", track);
        var handleImage = handle.sceneObject.AddComponent<Image>();
        handleImage.sprite = ctx.sprites.panel;
        handleImage.type = Image.Type.Sliced;
        handleImage.color = Control;
        var bar = track.sceneObject.AddComponent<Scrollbar>();
        bar.targetGraphic = handleImage;
        bar.handleRect = handle;
        // The handle takes 30% of the track, about 290 of 966 pixels, and the value 0.5 centres
        // it.
        bar.size = 0.3f;
        bar.value = 0.5f;
    }

    private static void Images(Context ctx, RectTransform section)
    {
        var s = ctx.sprites;
        (string en, string zh, Action<Image> setup)[] cells =
        {
            ("Simple", "简单", i => { i.sprite = s.disc; i.preserveAspect = true; i.color = Accent; }),
            ("Sliced", "九宫格", i => { i.sprite = s.panel; i.type = Image.Type.Sliced; i.color = Control; }),
            ("Tiled", "平铺", i => { i.sprite = s.checker; i.type = Image.Type.Tiled; }),
            ("Horizontal 60%", "水平 60%", i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0.6f; i.color = new Color(0.4f, 0.8f, 0.5f); }),
            ("Vertical 40%", "垂直 40%", i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Vertical; i.fillAmount = 0.4f; i.color = new Color(0.4f, 0.7f, 0.95f); }),
            ("Radial 70%", "径向 70%", i => { i.sprite = s.disc; i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial360; i.fillAmount = 0.7f; i.color = Accent; }),
        };
        // Each cell's setup gets a new Image and sets only what its own mode needs.
        for (int k = 0; k < cells.Length; k++)
        {
            // Frames are 150 wide at steps of 165, so the sixth ends at 24 + 825 + 150 = 999,
            // inside the 1032 of the panel.
            float x = 24 + k * 165;
            var frame = UIObjects.FromTopLeft("Frame " + cells[k].en, section, x, 56, 150, 140);
            frame.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
            var picture = UIObjects.FromTopLeft(cells[k].en, frame, 10, 10, 130, 120);
            cells[k].setup(picture.sceneObject.AddComponent<Image>());
            // Five pixels wider than the frame on either side, which centres the caption under it.
            var caption = Label(ctx, section, cells[k].en, cells[k].zh, x - 5, 200, 160, 40, 22);
            caption.alignment = TextAnchor.MiddleCenter;
            // Lets longer names such as "Horizontal 60%" shrink to the box, from 22 down to 12.
            caption.resizeTextForBestFit = true;
            caption.resizeTextMinSize = 12;
            caption.resizeTextMaxSize = 22;
        }
    }

    private static void Texts(Context ctx, RectTransform section)
    {
        // The quad tag keeps a gap 44 high free in the line, and the colour around it has zero
        // alpha, so the quad itself isn't seen. The picture for the gap is handed to AddQuadIcon
        // below.
        const string hidden = "<color=\"#00000000\"><quad name=coin size=44 offsetx=0 offsety=0 /></color>";
        var rich = Label(ctx, section,
            "<b>Bold</b>, <i>italic</i>, <color=#ff8844>colour</color>, <size=44>big</size> and an icon " + hidden + " inline.",
            "<b>粗体</b>、<i>斜体</i>、<color=#ff8844>彩色</color>、<size=44>大字</size>，还有图标 " + hidden + " 在文字中。",
            24, 56, 984, 100, 32);
        ctx.screen.AddQuadIcon(rich, ctx.sprites.disc, Accent);

        // The two wordings exercise different wrapping: English breaks at spaces, Chinese has none
        // to break at.
        var paragraph = Label(ctx, section,
            "A paragraph wraps between words and is centred in its box; long lines go on to the next one without breaking words.",
            "段落在框中居中，中文可以在任意两个字之间换行，不需要空格，标点不会出现在行首。",
            24, 160, 984, 100, 30);
        paragraph.alignment = TextAnchor.MiddleCenter;
        paragraph.color = Muted;

        var fit = UIObjects.FromTopLeft("Best fit box", section, 24, 270, 480, 70);
        fit.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
        // The label is 464 wide in a box of 480, which leaves eight pixels free at each side.
        var fitted = Label(ctx, fit, "Best fit shrinks long text to its box", "最佳适配会把长文字缩小到框里", 8, 0, 464, 70, 40);
        fitted.resizeTextForBestFit = true;
        // Best fit picks a size between these two limits; the upper one equals the normal size, so
        // text is shrunk and never enlarged.
        fitted.resizeTextMinSize = 10;
        fitted.resizeTextMaxSize = 40;
        fitted.alignment = TextAnchor.MiddleCenter;

        var outlined = Label(ctx, section, "Outline", "描边", 530, 270, 230, 70, 44);
        outlined.fontStyle = FontStyle.Bold;
        outlined.alignment = TextAnchor.MiddleCenter;
        // Outline and shadow are extra components on the text's own object, so they follow its
        // wording when the language changes.
        var outline = outlined.sceneObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.8f, 0.2f, 0.2f);
        outline.effectDistance = new Vector2(2, -2);
        var shadowed = Label(ctx, section, "Shadow", "阴影", 770, 270, 240, 70, 44);
        shadowed.alignment = TextAnchor.MiddleCenter;
        shadowed.sceneObject.AddComponent<Shadow>().effectDistance = new Vector2(4, -4);

        // Both characters come from Unicode's private use area, which has no standard meaning, so
        // a font normally has no glyph for them.
        var missing = Label(ctx, section, "Missing glyphs show a box: \uE000 \uE001", "缺失的字形显示为方框：\uE000 \uE001", 24, 350, 984, 60, 28);
        missing.color = Muted;
    }

    private static void Choices(Context ctx, RectTransform section)
    {
        var box = UIObjects.FromTopLeft("Dropdown", section, 24, 60, 470, 84);
        var background = box.sceneObject.AddComponent<Image>();
        background.sprite = ctx.sprites.panel;
        background.type = Image.Type.Sliced;
        background.color = Control;
        var dropdown = box.sceneObject.AddComponent<Dropdown>();
        // Made without Label, because the dropdown writes this text itself from the selected
        // option.
        var caption = UIObjects.FromTopLeft("Caption", box, 24, 0, 420, 84).sceneObject.AddComponent<Text>();
        caption.fontSize = 32;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.color = Ink;
        // Takes no pointer hits, so a click on the words lands on the box beneath.
        caption.raycastTarget = false;
        dropdown.captionText = caption;
        string[] english = { "Museum", "Dig site", "Shop", "Staff", "Missions", "Settings" };
        string[] chinese = { "博物馆", "挖掘场", "商店", "员工", "任务", "设置" };
        // Options aren't registered texts, so they are replaced through a callback. Keep both
        // arrays the same length and in the same order, so that an index means the same choice in
        // either language.
        ctx.screen.OnLanguage(zh =>
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(zh ? chinese : english);
        });

        var fieldBox = UIObjects.FromTopLeft("Input", section, 520, 60, 488, 84);
        var fieldImage = fieldBox.sceneObject.AddComponent<Image>();
        fieldImage.sprite = ctx.sprites.panel;
        fieldImage.type = Image.Type.Sliced;
        fieldImage.color = new Color(0.9f, 0.9f, 0.92f);
        var field = fieldBox.sceneObject.AddComponent<InputField>();
        // Has the same box and size as the typed text below, so typing starts where the hint
        // stood.
        var placeholder = Label(ctx, fieldBox, "Type your museum's name…", "输入博物馆名称……", 20, 0, 448, 84, 30);
        placeholder.color = new Color(0.45f, 0.45f, 0.5f);
        placeholder.fontStyle = FontStyle.Italic;
        placeholder.alignment = TextAnchor.MiddleLeft;
        placeholder.raycastTarget = false;
        // Not made with Label: registering it would tie what the user types to a fixed pair of
        // wordings.
        var text = UIObjects.FromTopLeft("Text", fieldBox, 20, 0, 448, 84).sceneObject.AddComponent<Text>();
        text.fontSize = 30;
        text.color = new Color(0.1f, 0.1f, 0.12f);
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = 24;
    }

    private static void Scrolling(Context ctx, RectTransform section)
    {
        var view = UIObjects.FromTopLeft("Viewport", section, 24, 56, 984, 116);
        view.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
        // Clips the row to the viewport; without it the cards would run out over the page.
        view.sceneObject.AddComponent<RectMask2D>();
        // The width of 100 is only a start. The size fitter widens it to the row: 14 x 150 + 13 x
        // 12 + 24 = 2280 pixels, well over the 984 in view, so there is something to scroll.
        var content = UIObjects.FromTopLeft("Content", view, 0, 0, 100, 116);
        var row = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12;
        row.padding = new RectOffset(12, 12, 12, 12);
        // Keeps the group from sharing out spare width among the cards.
        row.childForceExpandWidth = false;
        content.sceneObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 14; i++)
        {
            var card = UIObjects.FromTopLeft("Card " + i, content, 0, 0, 150, 92);
            var image = card.sceneObject.AddComponent<Image>();
            image.sprite = ctx.sprites.panel;
            image.type = Image.Type.Sliced;
            // Fades from near the control colour on card 1 to exactly the accent on card 14.
            image.color = Color.Lerp(Control, Accent, i / 14f);
            var element = card.sceneObject.AddComponent<LayoutElement>();
            // The layout group and the size fitter take the card's width from here.
            element.preferredWidth = 150;
            var number = UIObjects.FromTopLeft("Number", card, 0, 0, 150, 92).sceneObject.AddComponent<Text>();
            number.text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.fontSize = 40;
            number.fontStyle = FontStyle.Bold;
            number.alignment = TextAnchor.MiddleCenter;
            number.raycastTarget = false;
        }
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        // Sideways only. The component sits on the viewport object and names that same object as
        // its viewport.
        scroll.vertical = false;
        scroll.viewport = view;
    }

    private static void Layouts(Context ctx, RectTransform section)
    {
        var gridArea = UIObjects.FromTopLeft("Grid", section, 24, 56, 480, 120);
        var grid = gridArea.sceneObject.AddComponent<GridLayoutGroup>();
        // Eight columns need 8 x 52 + 7 x 8 = 472 of the 480 pixels, and two rows need 112 of 120.
        grid.cellSize = new Vector2(52, 52);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 8;
        for (int i = 0; i < 16; i++)
        {
            // The 10 x 10 size doesn't last: the grid gives each child its own cell size and
            // place.
            var cell = UIObjects.FromTopLeft("Cell " + i, gridArea, 0, 0, 10, 10);
            cell.sceneObject.AddComponent<Image>().color = Color.Lerp(new Color(0.3f, 0.8f, 0.6f), new Color(0.5f, 0.4f, 0.9f), i / 15f);
        }

        var mask = UIObjects.FromTopLeft("Mask", section, 530, 56, 220, 120);
        mask.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
        mask.sceneObject.AddComponent<RectMask2D>();
        // Sticks out of the 220 x 120 mask on all four sides, so the clipping shows at each edge.
        var big = UIObjects.FromTopLeft("Masked disc", mask, -40, -30, 300, 300);
        var disc = big.sceneObject.AddComponent<Image>();
        disc.sprite = ctx.sprites.disc;
        disc.color = new Color(0.4f, 0.7f, 0.95f);

        var faded = UIObjects.FromTopLeft("Faded", section, 776, 56, 232, 120);
        // The group's alpha fades everything below it, so the button and its label need no colours
        // of their own.
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        Button(ctx, faded, "Faded 40%", "淡出 40%", 0, 14, 232);
    }

    /// <summary>
    /// The label fills the whole button and ignores the pointer, so the image beneath takes the
    /// press.
    /// </summary>
    private static Button Button(Context ctx, RectTransform parent, string english, string chinese, float x, float y, float width)
    {
        var rt = UIObjects.FromTopLeft(english, parent, x, y, width, 90);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = ctx.sprites.panel;
        image.type = Image.Type.Sliced;
        image.color = Control;
        var button = rt.sceneObject.AddComponent<Button>();
        var label = Label(ctx, rt, english, chinese, 0, 0, width, 90, 32);
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return button;
    }

    private static Toggle Toggle(Context ctx, RectTransform parent, string english, string chinese, float x, float y, float width, bool on)
    {
        var rt = UIObjects.FromTopLeft(english, parent, x, y, width, 64);
        var hit = rt.sceneObject.AddComponent<Image>();
        // Invisible but still hit by the pointer, so the whole row can be clicked and not only the
        // box.
        hit.color = Color.clear;
        var box = UIObjects.FromTopLeft("Box", rt, 0, 4, 56, 56);
        var boxImage = box.sceneObject.AddComponent<Image>();
        boxImage.sprite = ctx.sprites.panel;
        boxImage.type = Image.Type.Sliced;
        boxImage.color = new Color(0.85f, 0.85f, 0.9f);
        // Centred in the 56 pixel box: 12 + 32 + 12.
        var check = UIObjects.FromTopLeft("Checkmark", box, 12, 12, 32, 32);
        var checkImage = check.sceneObject.AddComponent<Image>();
        checkImage.sprite = ctx.sprites.disc;
        checkImage.color = Accent;
        var label = Label(ctx, rt, english, chinese, 70, 0, width - 70, 64, 30);
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = boxImage;
        toggle.graphic = checkImage;
        // Set once the checkmark is known to the toggle, so the mark matches the starting state.
        toggle.isOn = on;
        return toggle;
    }

    private static void Slider(RectTransform parent, float x, float y, float width, float value, bool interactable)
    {
        var rt = UIObjects.FromTopLeft("Slider", parent, x, y, width, 40);
        // A bar 16 high, centred in the 40 pixel slider with 12 above and below.
        var track = UIObjects.FromTopLeft("Track", rt, 0, 12, width, 16);
        track.sceneObject.AddComponent<Image>().color = new Color(0.14f, 0.15f, 0.18f);
        var fill = Stretch("Fill", track);
        fill.sceneObject.AddComponent<Image>().color = Accent;
        var handleArea = Stretch("Handle area", rt);
        var handle = Stretch("Handle", handleArea);
        // The slider pins the handle's left and right anchors to one point, so 40 becomes its real
        // width. The zero keeps it as high as the area.
        handle.sizeDelta = new Vector2(40, 0);
        var knob = handle.sceneObject.AddComponent<Image>();
        // There is no Context here to take the shared disc from, so it is requested directly.
        knob.sprite = GallerySprites.Disc();
        knob.color = Color.white;
        var slider = rt.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = knob;
        // Comes after the fill and handle are assigned, so both are in place when the value is
        // applied.
        slider.value = value;
        slider.interactable = interactable;
    }

    /// <summary>
    /// The wording isn't written here: the text and both versions go to the screen, which owns the
    /// choice of language. Callers adjust the look afterwards.
    /// </summary>
    private static Text Label(Context ctx, RectTransform parent, string english, string chinese, float x, float y, float width, float height, int size)
    {
        var text = UIObjects.FromTopLeft("Label", parent, x, y, width, height).sceneObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = Ink;
        text.alignment = TextAnchor.MiddleLeft;
        ctx.screen.Add(text, english, chinese);
        return text;
    }


    /// <summary>
    /// Makes a child that follows its parent's size. The anchors span the parent, so a size delta
    /// of zero means exactly as large; a caller can add to it afterwards, as the slider's handle
    /// does.
    /// </summary>
    private static RectTransform Stretch(string name, RectTransform parent)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
