/*
 * Shows a menu whose backdrop is a blurred copy of the moving world behind it. Spinning sprites
 * give the world camera something to draw, GalleryBlur sits on a sprite among them, and
 * BlurredBackground puts the global texture "_Temp1" into the menu's raw image in each LateUpdate.
 * The panel, tint and rows are then stacked over that image.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The screen blur behind a menu: the world camera's frame grabbed at half size, blurred, and shown under a panel.</summary>
public static class BlurGalleryScene
{
    public const string Name = "gallery/blur";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Screen blur", "屏幕模糊", new Color(0.2f, 0.3f, 0.45f));
        for (int i = 0; i < 12; i++)
        {
            // Four columns and three rows: i = 5 is column 1, row 1, at (-1.4, 1.3). Every third
            // sprite is a star.
            var crate = EngineGalleryKit.WorldSprite("Crate" + i, i % 3 == 0 ? "star" : "crate", new Vector2(-4f + (i % 4) * 2.6f, 4.5f - (i / 4) * 3.2f),
                i % 3 == 0 ? new Color(1f, 0.8f, 0.3f) : Color.white, 2.2f);
            // Linear easing keeps the spin even where one turn meets the next; turns take from 5
            // to 16 seconds.
            crate.transform.DORotate(new Vector3(0, 0, i % 2 == 0 ? 360 : -360), 5f + i).SetEase(Ease.Linear).SetLoops(-1);
        }
        // An alpha of 0.01 leaves this sprite all but invisible; it is there to carry GalleryBlur.
        EngineGalleryKit.WorldSprite("Blurred", "glow", new Vector2(0, -7f), new Color(1, 1, 1, 0.01f), 1f).sceneObject.AddComponent<GalleryBlur>();

        kit.Caption(120, "Grab, halve, blur", "截取、减半、模糊",
            "After the world camera draws, its hook copies the frame into \"_Temp1\" at half size and blurs it (Shaders/Hidden/Blur); the menu below shows it.",
            "世界相机画完后，钩子把画面以一半尺寸复制到 \"_Temp1\" 并模糊（Shaders/Hidden/Blur）；下面的菜单显示它。");
        var menu = kit.Box(kit.root, 140, 560, 800, 900, new Color(1, 1, 1, 1));
        menu.sceneObject.AddComponent<RectMask2D>();
        // The negative offsets cancel the menu's own position (140, 560), so the full-screen image
        // lines up with the screen and the mask cuts out just the part behind the menu. Moving the
        // menu means changing these too.
        var backdrop = UIObjects.FromTopLeft("Backdrop", menu, -140, -560, 1080, 1920);
        backdrop.sceneObject.layer = EngineGalleryKit.UiLayer;
        backdrop.sceneObject.AddComponent<RawImage>().raycastTarget = false;
        backdrop.sceneObject.AddComponent<BlurredBackground>();
        var tint = kit.Box(menu, 0, 0, 800, 900, new Color(0.1f, 0.1f, 0.15f, 0.35f));
        var heading = kit.Label(tint, "Settings", "设置", 40, 30, 700, 80, 48);
        heading.fontStyle = FontStyle.Bold;
        for (int i = 0; i < 4; i++)
        {
            var row = kit.Box(tint, 40, 150 + i * 160, 720, 130, new Color(1f, 1f, 1f, 0.18f));
            kit.Label(row, new[] { "Sound", "Music", "Vibration", "Language" }[i], new[] { "音效", "音乐", "振动", "语言" }[i], 40, 30, 600, 70, 38);
        }
    }
}
