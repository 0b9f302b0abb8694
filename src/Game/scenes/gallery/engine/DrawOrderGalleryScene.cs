/*
 * Sets world sprites, canvas panels and effects against each other to show what decides which is
 * drawn on top. Panels come from kit.Box and are placed from the top of the screen down, while
 * UiSprite takes pixels from the bottom up, hence the many "1920 - y" sums. Sprites given a parent
 * join that panel's mask and fade; the others depend on layer and order alone. Tweens keep the
 * sprites crossing the edges where the order shows.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One draw order for world and UI: a coin on the "UI" layer over the HUD, a shadow under it, effects clipped and faded in a list.</summary>
public static class DrawOrderGalleryScene
{
    public const string Name = "gallery/draworder";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("One draw order", "统一的绘制顺序", new Color(0.16f, 0.2f, 0.17f));

        // The museum floor, drawn by the world camera under everything of the UI camera.
        for (int i = 0; i < 6; i++)
        {
            // Six tiles 1.5 apart run from -3.75 to 3.75, centred on the camera's middle if it
            // looks at x = 0.
            var tile = EngineGalleryKit.WorldSprite("Floor" + i, "crate", new Vector2(-3.75f + i * 1.5f, 2.3f), new Color(0.85f, 0.72f, 0.55f), 2.2f);
            // A high order counts only among what the same camera draws, so even 100 stays below
            // the UI camera's HUD at 0.
            tile.sortingOrder = 100;
        }
        kit.Caption(120, "World, HUD and a flying coin", "世界、界面和飞行的金币",
            "The crates are world sprites (order 100). The HUD bar is a camera canvas on \"UI\", order 0; the coin flies on \"UI\" order 5 over it, its shadow order -1 under it.",
            "箱子是世界精灵（顺序100）。顶栏是\"UI\"层顺序0的相机画布；金币在\"UI\"层顺序5飞过它，影子顺序-1在它下面。");

        var hud = kit.Box(kit.root, 140, 760, 800, 110, new Color(0.25f, 0.35f, 0.6f));
        var counter = kit.Label(hud, "Gold 12,480", "金币 12,480", 120, 20, 600, 70, 40);
        counter.color = EngineGalleryKit.Ink;
        var coin = EngineGalleryKit.UiSprite("Coin", "circle", new Vector2(200, 1920 - 560), new Color(1f, 0.8f, 0.2f), 90, "UI", 5);
        // Ends 830 pixels from the top, inside the HUD's 760 to 870, so the coin crosses its upper
        // edge on each pass.
        coin.transform.DOMove(new Vector3(330, 1920 - 830, 0), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Centred on the bar (760 + 55 = 815) but 160 across against its height of 110, so about
        // 25 pixels show above and below while the bar hides the rest.
        var shadow = EngineGalleryKit.UiSprite("Shadow", "circle", new Vector2(820, 1920 - 815), new Color(0.1f, 0.1f, 0.1f, 0.8f), 160, "UI", -1);
        shadow.transform.DOMoveX(700, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        kit.Caption(920, "Effects inside a list", "列表里的特效",
            "Sparkles inside a masked, 60% faded list: clipped at its edges and faded with it. One with its own order 20 draws over the panel in front.",
            "遮罩并淡出到60%的列表里的闪光：在边缘被裁剪并一起淡出。自带顺序20的一个画在前面的面板之上。");
        var list = kit.Box(kit.root, 60, 1060, 600, 420, new Color(0.3f, 0.32f, 0.4f));
        list.sceneObject.AddComponent<RectMask2D>();
        list.sceneObject.AddComponent<CanvasGroup>().alpha = 0.6f;
        for (int i = 0; i < 4; i++)
        {
            var row = kit.Box(list, 20, 20 + i * 100, 560, 84, new Color(0.45f, 0.5f, 0.62f));
            kit.Label(row, "Showcase " + (i + 1), "展柜 " + (i + 1), 24, 12, 400, 60, 30);
        }
        for (int i = 0; i < 3; i++)
        {
            // Passing the list as parent puts the star under its mask and CanvasGroup. The
            // position is still in screen pixels, because UiSprite sets the world position after
            // parenting.
            var star = EngineGalleryKit.UiSprite("Sparkle" + i, "star", new Vector2(120 + i * 230, 1920 - 1150 - i * 130), new Color(1f, 0.9f, 0.4f), 150, "UI", 0, list);
            // The target is worked out once, from the starting place. The third star goes from 580
            // to 840, past the list's right edge at 660, so the clipping can be seen.
            star.transform.DOMoveX(star.transform.position.X + 260, 1.8f + i * 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            star.transform.DORotate(new Vector3(0, 0, 360), 3f).SetEase(Ease.Linear).SetLoops(-1);
        }

        var front = kit.Box(kit.root, 700, 1100, 320, 340, new Color(0.55f, 0.3f, 0.3f));
        kit.Label(front, "Front panel", "前面板", 24, 20, 280, 60, 30);
        // Parented to the root, not the list, so the list's mask and fade do not reach it. It sits
        // at the middle of the front panel's width (700 + 160 = 860), and order 20 lifts it over
        // the canvas at 0.
        var over = EngineGalleryKit.UiSprite("Over", "star", new Vector2(860, 1920 - 1290), new Color(0.5f, 1f, 0.7f), 180, "UI", 20, kit.root);
        over.transform.DORotate(new Vector3(0, 0, -360), 4f).SetEase(Ease.Linear).SetLoops(-1);

        kit.Caption(1520, "Camera canvases sort like renderers", "相机画布像渲染器一样排序",
            "A canvas's sorting layer, order and place in the hierarchy put it among the sprites of its camera; overlays still draw on top of everything.",
            "画布的排序层、顺序和层级位置决定它在相机精灵中的位置；覆盖画布仍然画在最上面。");
    }
}
