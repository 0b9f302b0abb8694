/*
 * Lays out one object for each kind of property the controller animates, all under a single stage.
 * The stage itself carries the Animator and the FillCounter, and the controller is assigned last,
 * once the objects below it exist. The values set here are the starting look; the movement comes
 * from the loaded controller.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One controller from content animating an image's fill, a rect's position and size, a text's colour, a material float, an enabled flag, and an event.</summary>
public static class AnimatorGalleryScene
{
    public const string Name = "gallery/animator";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Animator tracks", "动画轨道", new Color(0.15f, 0.13f, 0.18f));
        kit.Caption(120, "A screen state's tracks", "界面状态的轨道",
            "All from Animators/Gallery/Tracks.json: fill amount, anchored position, size, text colour, a material's _Blend, an image's enabled flag, and an event at 2.5 s.",
            "全部来自 Animators/Gallery/Tracks.json：填充量、锚点位置、尺寸、文字颜色、材质的 _Blend、图片的启用开关，以及2.5秒的事件。");
        var stage = UIObjects.FromTopLeft("Stage", kit.root, 0, 260, 1080, 1400);
        stage.sceneObject.layer = EngineGalleryKit.UiLayer;

        var bar = kit.Box(stage, 140, 60, 800, 70, new Color(0.25f, 0.25f, 0.3f));
        // Box calls every panel "Box", so a name of its own tells this one from its siblings.
        bar.sceneObject.name = "Bar";
        // Inset by 10 on each side of the 800 by 70 bar, which leaves 780 by 50.
        var fillRect = UIObjects.FromTopLeft("Fill", bar, 10, 10, 780, 50);
        var fill = fillRect.sceneObject.AddComponent<Image>();
        fill.color = EngineGalleryKit.Accent;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;

        var slider = kit.Box(stage, 440, 200, 200, 90, new Color(0.35f, 0.55f, 0.85f));
        slider.sceneObject.name = "Slider";
        // Pins the slider to the middle of the stage's top edge, so its anchored position is an
        // offset from that point. The next line restates where it already was: the centre is 440 +
        // 100 = 540 across, half of 1080, hence 0, and 200 + 45 = 245 down, hence -245.
        slider.anchorMin = slider.anchorMax = new Vector2(0.5f, 1f);
        slider.anchoredPosition = new Vector2(0, -245);
        kit.Label(slider, "Slide", "滑动", 40, 15, 160, 60, 30);

        var grower = kit.Box(stage, 440, 360, 200, 80, new Color(0.4f, 0.7f, 0.45f));
        grower.sceneObject.name = "Grower";
        grower.anchorMin = grower.anchorMax = new Vector2(0.5f, 1f);
        // Same sum as for the slider: 360 + 80 / 2 = 400 below the top edge.
        grower.anchoredPosition = new Vector2(0, -400);

        var label = kit.Label(stage, "Colour", "颜色", 390, 500, 400, 90, 64);
        label.sceneObject.name = "Label";
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;

        var grey = UIObjects.FromTopLeft("Grey", stage, 180, 640, 300, 300);
        var greyImage = grey.sceneObject.AddComponent<Image>();
        greyImage.sprite = GalleryStage.Sprite("crate");
        var shader = Shader.Find("Hidden/Grayscale");
        // Without the shader the image keeps its default material, and the page still builds.
        if (shader is not null) greyImage.material = new Material(shader);

        var blink = UIObjects.FromTopLeft("Blink", stage, 600, 640, 300, 300);
        var blinkImage = blink.sceneObject.AddComponent<Image>();
        blinkImage.sprite = GalleryStage.Sprite("star");
        blinkImage.color = new Color(1f, 0.85f, 0.3f);

        var events = kit.Label(stage, "Filled 0 times", "已填满 0 次", 140, 1000, 800, 70, 34);
        var counter = stage.sceneObject.AddComponent<FillCounter>();
        // The counter gets its label and screen before the controller is assigned, so both are in
        // place when playback begins.
        counter.label = events;
        counter.screen = kit.screen;
        var animator = stage.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Load("Animators/Gallery/Tracks");
    }
}
