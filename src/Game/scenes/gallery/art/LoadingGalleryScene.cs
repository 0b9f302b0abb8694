/*
 * Puts together a still picture of the loading screen in one of two languages. Build and
 * BuildChinese differ only in the language code and the two strings they hand to BuildIn, which
 * creates the canvas, the background, the title, the bar and the tip in turn. Nothing here loads
 * or advances.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The loading screen's art put together: background, the title art of the language (sprite
/// "title_logo" with its "-ENU" or "-CHS" suffix, from atlas "Title.ENU" or "Title.CHS") and the bar:
/// "--scene gallery/loading" and "gallery/loading-chs".
/// </summary>
public static class LoadingGalleryScene
{
    public const string Name = "gallery/loading";
    public const string ChineseName = "gallery/loading-chs";

    public static void Build(Scene scene) => BuildIn("ENU", "Loading the museum…", "Tip: upgrade showcases to earn more from every visitor.");

    public static void BuildChinese(Scene scene) => BuildIn("CHS", "正在进入博物馆…", "提示：升级展柜，每位游客带来的收益更多。");

    private static void BuildIn(string language, string loading, string tip)
    {
        GameFonts.RegisterAll();
        new SceneObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>();
        var canvasObject = SceneObject.Create<RectTransform>("Loading");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasObject.transform;
        var background = UIObjects.Stretched("Background", root).sceneObject.AddComponent<Image>();
        background.sprite = ArtPage.Find("Loading", "loading_bg");
        background.raycastTarget = false;
        var page = ArtPage.On(root);
        // The code goes into both the atlas and the sprite name, so "CHS" asks for
        // "title_logo-CHS" in "Title.CHS".
        page.Sprite(root, "Title." + language, "title_logo-" + language, 60, 170, 960, 376);
        // The track becomes the parent of the fill and the percentage, so their positions are
        // relative to it.
        var track = page.Sprite(root, "UI", "bar_track", 140, 1700, 800, 60, Image.Type.Sliced).rectTransform;
        // Inset by 8 on each side: 800 - 16 = 784 wide and 60 - 16 = 44 high.
        var fill = page.Sprite(track, "UI", "bar_fill_long_green", 8, 8, 784, 44, Image.Type.Filled);
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The label below spells out the same 62%, so change the two together.
        fill.fillAmount = 0.62f;
        page.Label(track, "62%", 0, 0, 800, 60, 34, Color.white, ArtPage.Hex(0x2E1F17));
        page.Label(root, loading, 140, 1620, 800, 70, 44, Color.white, ArtPage.Hex(0x3E9B45));
        var toast = page.Sprite(root, "UI", "toast_bg", 90, 1790, 900, 96, Image.Type.Sliced).rectTransform;
        page.Label(toast, tip, 36, 8, 828, 80, 30, Color.white, display: false);
    }
}
