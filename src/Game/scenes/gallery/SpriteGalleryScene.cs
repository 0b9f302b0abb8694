/*
 * Lays out sprite rendering features from the top of the view down, each as a small group whose
 * overlap or motion makes the result visible. Build goes through sorting, slicing and tiling,
 * flipping and masking, then calls BuildLitShowroom for the lower part. The grey effect sits on
 * the camera, and its tween and the others loop without end, so nothing needs updating by hand.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>Sorting layers and orders, a sorting group, nine-slice and tiling, flips, a sprite mask, lit sprites and the grey pass.</summary>
public static class SpriteGalleryScene
{
    public const string Name = "gallery/sprites";

    public static void Build(Scene scene)
    {
        var camera = GalleryStage.CreateCamera(new Color(0.23f, 0.16f, 0.12f));
        var grey = camera.sceneObject.AddComponent<ScreenGrayEffect>();
        grey.Init();
        // After a one-second delay the blend runs to 1 in 2.5 seconds, then back the same way, so
        // the page is seen both in colour and in grey.
        Tweens.To(() => grey.blend, v => grey.blend = v, 1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(1f).SetTarget(grey);

        // Layer beats order: blue sits on "Background" with order 100 and still draws behind.
        var red = GalleryStage.AddSprite("Red", "square", new Vector2(-3.0f, 6.5f), new Color(0.9f, 0.25f, 0.2f));
        // Overlaps red on the same layer, so order 5 puts it in front.
        var green = GalleryStage.AddSprite("Green", "square", new Vector2(-2.6f, 6.2f), new Color(0.3f, 0.8f, 0.35f));
        green.sortingOrder = 5;
        var blue = GalleryStage.AddSprite("Blue", "square", new Vector2(-2.2f, 6.5f), new Color(0.25f, 0.45f, 0.95f));
        blue.sortingLayerName = "Background";
        blue.sortingOrder = 100;

        // A group with order 1 draws under a lone sprite of order 10, whatever its members' own orders.
        var group = new SceneObject("Group").AddComponent<SortingGroup>();
        group.transform.position = new Vector3(1.6f, 6.3f, 0);
        group.sortingOrder = 1;
        // The position is local to the group, which puts the member at (1.6, 6.3), close enough to
        // the outsider to overlap.
        GalleryStage.AddSprite("Member", "circle", new Vector2(0, 0), new Color(1f, 0.85f, 0.3f), group.transform).sortingOrder = 50;
        GalleryStage.AddSprite("Outsider", "circle", new Vector2(2.0f, 6.1f), new Color(0.6f, 0.3f, 0.9f)).sortingOrder = 10;

        var panel = GalleryStage.AddSprite("Panel", "panel", new Vector2(-2.2f, 2.8f), Color.white);
        panel.drawMode = SpriteDrawMode.Sliced;
        // Sliced drawing stretches the middle and keeps the corners at their own size, while the
        // tiled strip below repeats its sprite to fill the size.
        panel.size = new Vector2(4.2f, 2.4f);
        var strip = GalleryStage.AddSprite("Stars", "star", new Vector2(2.6f, 2.8f), Color.white);
        strip.drawMode = SpriteDrawMode.Tiled;
        strip.size = new Vector2(3.2f, 0.64f);

        var bone = GalleryStage.AddSprite("Bone", "bone", new Vector2(1.8f, 1.3f), Color.white);
        var flipped = GalleryStage.AddSprite("BoneFlipped", "dino_tail", new Vector2(3.4f, 1.3f), Color.white);
        flipped.flipX = true;
        // Linear easing keeps the speed constant, so the turn does not slow down at the end of
        // each loop.
        bone.transform.DORotate(new Vector3(0, 0, 360), 4f).SetEase(Ease.Linear).SetLoops(-1);

        var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
        mask.sprite = GalleryStage.Sprite("square");
        mask.transform.position = new Vector3(-2.2f, 0.2f, 0);
        var masked = GalleryStage.AddSprite("Masked", "star", new Vector2(-2.2f, 0.2f), Color.white);
        masked.transform.localScale = new Vector3(2f, 2f, 1f);
        masked.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // The star drifts 0.3 units and back while the mask stays still, so the cut edge moves
        // across it.
        masked.transform.DOLocalMoveX(-1.9f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        BuildLitShowroom();
    }

    private static void BuildLitShowroom()
    {
        var lit = Shader.Find("Sprites/Lit");
        // A missing shader leaves this null, and the floor and crates are then given no material.
        var material = lit is null ? null : new Material(lit);
        var floor = GalleryStage.AddSprite("Floor", "square", new Vector2(0, -5f), new Color(0.85f, 0.8f, 0.7f));
        floor.drawMode = SpriteDrawMode.Sliced;
        floor.size = new Vector2(9.5f, 6f);
        floor.sharedMaterial = material;
        for (int i = 0; i < 4; i++)
        {
            // Crates stand two units apart from x = -3 to 3, with odd ones raised by 1.2: crate 1
            // is at (-1, -3.8).
            var crate = GalleryStage.AddSprite("Crate" + i, "crate", new Vector2(-3f + i * 2f, -5f + (i % 2) * 1.2f), Color.white);
            crate.sharedMaterial = material;
            crate.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        }
        new SceneObject("Lights").AddComponent<GalleryLights>();
    }
}
