/*
 * Assembles the UI kit's sprites into mock screen sections, with words that change language while
 * the page is open. Build first creates the KitTexts component and stores it in Words, then lays
 * out the sections from top to bottom. Labels with translatable text are registered there under a
 * key, while numbers stay plain labels. The sections are still pictures apart from the language
 * button, the one control with a click listener.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The UI kit put together as screens use it: "--scene gallery/kit".</summary>
public static class KitGalleryScene
{
    public const string Name = "gallery/kit";

    private static readonly (string colour, int shade)[] Colours =
        [("green", 0x3E9B45), ("blue", 0x2F7FC8), ("amber", 0xE07B1A), ("red", 0xC23A35), ("purple", 0x7A45C4), ("yellow", 0xE0A91C)];

    public static void Build(Scene scene)
    {
        var page = ArtPage.Create("UI kit");
        var root = page.root;
        var words = root.sceneObject.AddComponent<KitTexts>();
        words.Show(KitTexts.StartLanguage());
        // ArtPage.Create makes the title label but does not return it, so it is looked up by
        // object names: the ribbon's sprite name, then Label. Renaming either there makes Find
        // miss it, and the null-forgiving marks would not prevent the exception.
        words.Add(root.Find("panel_ribbon/Label")!.sceneObject.GetComponent<Text>()!, "title");
        var switcher = page.Sprite(root, "UI", "btn_blue", 896, 44, 172, 76, Image.Type.Sliced);
        switcher.sceneObject.name = "Language";
        // Needed for clicks, because ArtPage.Sprite makes images that ignore the pointer.
        switcher.raycastTarget = true;
        var switchButton = switcher.sceneObject.AddComponent<Button>();
        switchButton.targetGraphic = switcher;
        // Reads current at each click, so repeated clicks step on from the language now shown. No
        // wrap is done here; a number past the last language is left to Show.
        switchButton.onClick.AddListener(() => words.Show(words.current + 1));
        words.AddLanguageLabel(page.Label(switcher.rectTransform, "", 8, 2, 156, 60, 28, Color.white, ArtPage.Hex(0x2F7FC8)));
        // Has to come before the first section that adds words, since Button, Rows and Overlays
        // reach the component through this field.
        Words = words;
        CurrencyBar(page, root);

        var panel = page.Sprite(root, "UI", "panel_frame", 28, 340, 1024, 570, Image.Type.Sliced).rectTransform;
        // Negative y puts the tabs above the panel's top edge. Both reach 12 into the panel (-84 +
        // 96 and -78 + 90), so they look attached although the active one is taller.
        page.Sprite(panel, "UI", "tab_on", 40, -84, 240, 96, Image.Type.Sliced);
        Words.Add(page.Label(panel, "Buttons", 40, -76, 240, 80, 36, ArtPage.Ink), "buttons");
        page.Sprite(panel, "UI", "tab_off", 290, -78, 240, 90, Image.Type.Sliced);
        Words.Add(page.Label(panel, "Bars", 290, -70, 240, 80, 36, Color.white, ArtPage.Hex(0x2F7FC8)), "bars");
        var dot = page.Sprite(panel, "UI", "red_dot", 500, -90, 40, 40);
        _ = dot;
        page.Sprite(panel, "UI", "btn_close", 930, -30, 104, 108);
        for (int i = 0; i < Colours.Length; i++)
        {
            var (colour, shade) = Colours[i];
            // Six buttons of 148 at a step of 160 run from 40 to 988 in the 1024 wide panel; a
            // seventh would not fit. Each colour's pressed look sits right below its normal one.
            float x = 40 + i * 160;
            Button(page, panel, "btn_" + colour, "ok", x, 40, 148, 104, ArtPage.Hex(shade));
            Button(page, panel, "btn_" + colour + "_pressed", "ok", x, 160, 148, 104, ArtPage.Hex(shade));
        }
        Button(page, panel, "btn_grey", "locked", 40, 280, 300, 104, ArtPage.Hex(0xA39B90));
        Button(page, panel, "btn_green", "collect", 360, 280, 360, 120, ArtPage.Hex(0x3E9B45));
        page.Sprite(panel, "UI", "btn_back", 750, 284, 104, 108);
        page.Sprite(panel, "UI", "btn_info", 870, 284, 104, 108);
        page.Sprite(panel, "UI", "btn_settings", 40, 410, 104, 108);
        page.Sprite(panel, "UI", "btn_help", 160, 410, 104, 108);
        page.Sprite(panel, "UI", "toggle_on", 290, 426, 136, 76);
        page.Sprite(panel, "UI", "toggle_off", 440, 426, 136, 76);
        page.Sprite(panel, "UI", "check_box", 600, 428, 72, 76);
        // Laid over the first check box, and therefore made after it; the second box stays empty
        // to show the unchecked look.
        page.Sprite(panel, "UI", "check_mark", 600, 422, 72, 72);
        page.Sprite(panel, "UI", "check_box", 690, 428, 72, 76);
        page.Sprite(panel, "UI", "btn_plus", 790, 434, 60, 64);
        page.Sprite(panel, "UI", "btn_minus", 870, 434, 60, 64);

        Bars(page, root);
        Rows(page, root);
        // Last, so that the tutorial ring and hand are drawn over the third row rather than under
        // it.
        Overlays(page, root);
    }

    private static void CurrencyBar(ArtPage page, RectTransform root)
    {
        var bar = page.Sprite(root, "UI", "currency_bar", 0, 134, 1080, 112, Image.Type.Sliced).rectTransform;
        page.Sprite(bar, "UI", "level_badge", 16, 6, 104, 100);
        page.Label(bar, "12", 16, 22, 104, 70, 40, Color.white, ArtPage.Hex(0xE0A91C));
        var track = page.Sprite(bar, "UI", "level_bar_track", 110, 34, 190, 48, Image.Type.Sliced).rectTransform;
        var fill = page.Sprite(track, "UI", "bar_fill_amber", 6, 6, 120, 36, Image.Type.Sliced);
        _ = fill;
        (string icon, string amount)[] chips = [("ICON_jinbi", "12.5K"), ("ICON_zuanshi", "380"), ("Icon_hun", "5/5")];
        for (int i = 0; i < chips.Length; i++)
        {
            // Chips start at 320, 570 and 820, 20 apart, and the last ends at 1050 of 1080.
            float x = 320 + i * 250;
            var chip = page.Sprite(bar, "UI", "currency_chip", x, 22, 230, 72, Image.Type.Sliced).rectTransform;
            page.Sprite(chip, "Icons", chips[i].icon, -14, -8, 88, 88);
            page.Label(chip, chips[i].amount, 70, 4, 110, 64, 36, Color.white);
            page.Sprite(chip, "UI", "btn_plus", 178, 8, 52, 56);
        }
    }

    private static void Bars(ArtPage page, RectTransform root)
    {
        var card = page.Sprite(root, "UI", "panel_paper", 28, 930, 1024, 250, Image.Type.Sliced).rectTransform;
        string[] fills = ["bar_fill_green", "bar_fill_amber", "bar_fill_blue", "bar_fill_red", "bar_fill_purple"];
        float[] amounts = [1f, 0.7f, 0.45f, 0.25f, 0.6f];
        for (int i = 0; i < fills.Length; i++)
        {
            // The first three bars go down the left column at y 24, 96 and 168; the other two
            // start again at 24 on the right, which leaves the third place there for the slider.
            float y = 24 + (i % 3) * 72, x = i < 3 ? 32 : 540;
            var track = page.Sprite(card, "UI", "bar_track", x, y, 450, 52, Image.Type.Sliced).rectTransform;
            // Two ways to draw a part-full bar: the last keeps its full width and is cut by
            // fillAmount, while the others are sliced and made narrower, so their end caps keep
            // their shape.
            var fill = i == 4
                ? page.Sprite(track, "UI", "bar_fill_long_purple", 8, 8, 434, 36, Image.Type.Filled)
                : page.Sprite(track, "UI", fills[i], 8, 8, 434, 36, Image.Type.Sliced);
            if (i == 4)
            {
                fill.fillMethod = Image.FillMethod.Horizontal;
                fill.fillAmount = amounts[i];
            }
            else
            {
                // The least width equals the height of 36, so the end caps keep room at small
                // amounts. Of the values here, 0.25 gives the narrowest, 108.5.
                fill.rectTransform.sizeDelta = new System.Numerics.Vector2(MathF.Max(36, 434 * amounts[i]), 36);
            }
            page.Label(track, $"{amounts[i] * 100:0}%", 0, 0, 450, 52, 30, Color.white, ArtPage.Hex(0x2E1F17));
        }
        var slider = page.Sprite(card, "UI", "slider_track", 540, 184, 450, 36, Image.Type.Sliced).rectTransform;
        page.Sprite(slider, "UI", "slider_fill", 0, 0, 270, 36, Image.Type.Sliced);
        // The knob's centre, 234 + 36 = 270, lies on the end of the fill, and -20 + 38 = 18 is the
        // middle of the 36 high track. Move knob and fill together.
        page.Sprite(slider, "UI", "slider_knob", 234, -20, 72, 76);
    }

    private static void Rows(ArtPage page, RectTransform root)
    {
        (string row, string grade, string icon, string title, string tag, string price)[] rows =
        [
            ("list_row", "slot_grade_A", "Icon_SK_A", "rex", "price_tag", "1.2K"),
            ("list_row_selected", "slot_grade_S", "Icon_Gachabox_Advance", "box", "price_tag_gem", "300"),
            ("list_row_locked", "slot_grade_C", "Icon_Character_1", "locked", "price_tag_ad", "free"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = page.Sprite(root, "UI", r.row, 28, 1210 + i * 176, 1024, 160, Image.Type.Sliced).rectTransform;
            page.Sprite(row, "UI", r.grade, 20, 14, 128, 132, Image.Type.Sliced);
            // The star lets Find search the icon atlases in turn, so a row may name a picture from
            // any of them.
            page.Sprite(row, "*", r.icon, 28, 18, 112, 112);
            // The title column holds a word key, used both as the label's first text and as the
            // key it is registered under.
            Words.Add(page.Label(row, r.title, 170, 20, 540, 60, 40, ArtPage.Ink, align: TextAnchor.MiddleLeft), r.title);
            Words.Add(page.Label(row, "", 170, 80, 480, 50, 30, ArtPage.Muted, display: false, align: TextAnchor.MiddleLeft), "level");
            var tag = page.Sprite(row, "UI", r.tag, 730, 36, 260, 88, Image.Type.Sliced).rectTransform;
            var price = page.Label(tag, r.price, 10, 0, 240, 80, 40, Color.white, ArtPage.Hex(0x2E1F17, 0.6f));
            // Of the prices only this one is a word and needs translating; 1.2K and 300 stay as
            // written.
            if (r.price == "free") Words.Add(price, "free");
            // These extras go by position in the table, so moving a row means changing the numbers
            // here: the lock belongs to the locked row, the ribbon to the selected one.
            if (i == 2) page.Sprite(row, "UI", "lock", 52, 30, 64, 80);
            if (i == 0) page.Sprite(row, "UI", "red_dot", 968, -8, 44, 44);
            if (i == 1) page.Sprite(row, "UI", "ribbon_corner", 896, 0, 128, 128);
        }
    }

    private static void Overlays(ArtPage page, RectTransform root)
    {
        var toast = page.Sprite(root, "UI", "toast_bg", 190, 1760, 700, 96, Image.Type.Sliced).rectTransform;
        Words.Add(page.Label(toast, "", 20, 0, 660, 96, 36, Color.white), "toast");
        page.Sprite(root, "UI", "tutorial_ring", 820, 1500, 220, 220);
        page.Sprite(root, "UI", "tutorial_hand", 860, 1600, 150, 150);
        var bubble = page.Sprite(root, "UI", "tutorial_bubble", 440, 1560, 360, 150, Image.Type.Sliced).rectTransform;
        Words.Add(page.Label(bubble, "", 20, 10, 320, 110, 36, ArtPage.Ink), "tap");
    }

    /// <summary>
    /// Shared by the section methods and null until Build assigns it, so none of them that adds
    /// words may run earlier. Each Build replaces it.
    /// </summary>
    private static KitTexts Words = null!;

    /// <summary>
    /// Draws a button picture with a translated label, without any click handling. The sprite's
    /// name decides the look.
    /// </summary>
    private static void Button(ArtPage page, RectTransform parent, string sprite, string key, float x, float y, float w, float h, Color shade)
    {
        var button = page.Sprite(parent, "UI", sprite, x, y, w, h, Image.Type.Sliced).rectTransform;
        bool pressed = sprite.EndsWith("_pressed", StringComparison.Ordinal);
        // A pressed label sits 6 lower, at 10 instead of 4, to follow the pressed picture. The
        // label box is 16 narrower and 20 lower than the button: 132 by 84 for one of 148 by 104.
        Words.Add(page.Label(button, "", 8, pressed ? 10 : 4, w - 16, h - 20, 40, Color.white, shade), key);
    }
}
