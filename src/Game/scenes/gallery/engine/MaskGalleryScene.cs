/*
 * Builds one gallery page of mask examples. The upper half makes two world-space sprite masks, one
 * still and one turning, and parents the sprites they reveal to them. The lower half lays a
 * dimmed, tilted cover over a target on the page's canvas, and FocusHole then feeds the hole's
 * place to the shader every frame.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Sprite masks by alpha shape, turned masks, a mask inside a canvas, and a focus hole on a turned cover of a camera canvas.</summary>
public static class MaskGalleryScene
{
    public const string Name = "gallery/masks";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Masks", "遮罩", new Color(0.12f, 0.14f, 0.2f));
        kit.Caption(120, "Shaped sprite masks", "形状精灵遮罩",
            "Left: stars seen only inside a round mask (its alpha, not its box). Right: a square mask turned as it spins shows a diamond of the crates.",
            "左：只在圆形遮罩内可见的星星（按透明度而非方框）。右：旋转的方形遮罩露出菱形的箱子。");

        var disc = new SceneObject("Disc").AddComponent<SpriteMask>();
        disc.sprite = GallerySprites.Disc();
        disc.transform.position = new Vector3(-2.5f, 4.2f, 0);
        // Dividing by the sprite's own size makes the mask 3 units wide whatever the art measures:
        // a sprite 1.5 units wide gets scale 2.
        disc.transform.localScale = new Vector3(3f / disc.sprite.size.X, 3f / disc.sprite.size.Y, 1);
        for (int i = 0; i < 5; i++)
        {
            // Star centres run from x -4.2 to -0.8 while the mask spans -4 to -1, so the outer
            // stars are cut by its edge.
            var star = EngineGalleryKit.WorldSprite("Star" + i, "star", new Vector2(-4.2f + i * 0.85f, 4.2f + (i % 2) * 0.8f - 0.4f), new Color(1f, 0.85f, 0.3f), 2.2f);
            star.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            star.transform.SetParent(disc.transform, true);
        }
        var ring = EngineGalleryKit.WorldSprite("Outline", "circle", new Vector2(-2.5f, 4.2f), new Color(1f, 1f, 1f, 0.12f), 3.4f / 0.64f);
        ring.sortingOrder = -1;

        var turning = new SceneObject("Turning");
        turning.transform.position = new Vector3(2.5f, 4.2f, 0);
        turning.transform.DORotate(new Vector3(0, 0, 360), 6f).SetEase(Ease.Linear).SetLoops(-1);
        var square = turning.AddComponent<SpriteMask>();
        square.sprite = GalleryStage.Sprite("square");
        // The scale is set before the children are attached, since they keep their world size on
        // attaching and a later change would stretch them.
        turning.transform.localScale = new Vector3(2.6f / square.sprite.size.X, 2.6f / square.sprite.size.Y, 1);
        for (int i = 0; i < 9; i++)
        {
            // A grid of three by three centred on the mask's pivot at (2.5, 4.2): crate 5 is
            // column 2, row 1, at (3.7, 4.2).
            var crate = EngineGalleryKit.WorldSprite("Crate" + i, "crate", new Vector2(1.3f + (i % 3) * 1.2f, 3f + (i / 3) * 1.2f), Color.white, 1.2f);
            crate.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            crate.transform.SetParent(turning.transform, true);
        }
        var outside = EngineGalleryKit.WorldSprite("Around", "glow", new Vector2(2.5f, 4.2f), new Color(0.4f, 0.7f, 1f, 0.7f), 6f);
        // The glow shows where the mask is not, and its order of -2 keeps it behind the crates.
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        outside.sortingOrder = -2;
        outside.transform.SetParent(turning.transform, true);

        kit.Caption(1020, "Focus hole on a turned cover", "旋转遮盖上的聚焦洞",
            "The tutorial's dimmed cover with a round hole, on a camera canvas and turned 20 degrees: the hole stays round and where it is meant to be.",
            "教程的暗色遮盖带圆形洞，放在相机画布上并旋转20度：洞仍是圆的，且位置正确。");
        var target = kit.Box(kit.root, 420, 1500, 240, 120, new Color(0.3f, 0.6f, 0.4f));
        kit.Label(target, "Tap here", "点这里", 40, 30, 200, 60, 32);
        // The cover is created after the target under the same parent, so it draws over it.
        var cover = UIObjects.FromTopLeft("Cover", kit.root, 140, 1290, 800, 520);
        cover.sceneObject.layer = EngineGalleryKit.UiLayer;
        cover.localEulerAngles = new Vector3(0, 0, 20);
        var image = cover.sceneObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.75f);
        image.raycastTarget = false;
        var shader = Shader.Find("UI/MaskHole");
        // Without the shader the cover keeps its default material and is a plain dark panel with
        // no hole.
        if (shader is not null) image.material = new Material(shader);
        cover.sceneObject.AddComponent<MaskHoleSpace>();
        // The hole, in the cover's local space: at the target's centre, radius 150.
        var hole = cover.sceneObject.AddComponent<FocusHole>();
        hole.target = target;
    }
}
