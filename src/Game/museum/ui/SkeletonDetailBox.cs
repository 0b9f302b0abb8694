/*
 * Builds the box that shows a showcase's skeletons one at a time. Build makes the clipped stage,
 * the details, the empty notice and the buttons; Viewer then sets up the turning wheel and hands
 * those parts to a SkeletonChangeControler. Two data contexts are in play: the box's own, for the
 * view model, and the one on Shown, for the skeleton whose details are displayed. Viewer has to
 * run after the details and arrows exist, because it takes them as arguments and looks up the icon
 * by name.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The skeleton detail box of a showcase: the offered skeletons one at a time, put on display or taken down, and the way to dig.</summary>
public static class SkeletonDetailBox
{
    public const float Width = 940, Height = 1320;
    private const string Current = nameof(SkeletonViewModel.CurrentSkeleton) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.SkeletonDetailMessageBox, "Museum_Skeleton", Width, Height, nameof(SkeletonViewModel), out var panel);
        var stage = ProgressionKit.Sliced(content, "panel_inset", "Stage", 150, 100, 640, 560).rectTransform;
        // Clips what turns on the wheel to the 640 by 560 stage, so a skeleton swinging in or out
        // is not drawn across the rest of the box.
        stage.sceneObject.AddComponent<RectMask2D>();
        ProgressionKit.Sprite(stage, "reward_rays", 70, 30, 500, 500).color = new Color(1f, 0.82f, 0.45f, 0.5f);

        // The details follow the skeleton shown, switched when a turn of the wheel ends.
        var shown = UIObjects.FromTopLeft("Shown", content, 0, 0, Width, Height);
        // The texts, icon and bar under Shown read from this context, so their paths are plain
        // SkeletonItemModel names. It goes to the viewer as curDataContext.
        var details = shown.sceneObject.AddComponent<DataContext>();
        ProgressionKit.BoundIcon(shown, "Icon", nameof(SkeletonItemModel.IconName), 250, 150, 440);
        ProgressionKit.Bound(shown, "Name", nameof(SkeletonItemModel.InfoName), 60, 690, Width - 120, 76, 52, ProgressionKit.Ink);
        ProgressionKit.Bound(shown, "Progress", nameof(SkeletonItemModel.ProgressDesc), 60, 770, Width - 120, 56, 36, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(shown, "Where", nameof(SkeletonItemModel.UnlockDesc), 60, 830, Width - 120, 56, 32, ProgressionKit.Muted).font = FontLibrary.defaultFont;
        ShellWidgets.Bar(shown, "Bar", 170, 900, Width - 340, 52, "level_bar_track", "bar_fill_long_green", nameof(SkeletonItemModel.Progress));

        var empty = UIObjects.FromTopLeft("Empty", content, 0, 0, Width, Height);
        ProgressionKit.Sprite(empty, "Icon_Mission_CollectSkeleton", 290, 220, 360, 360).color = new Color(1, 1, 1, 0.5f);
        ProgressionKit.Localized(empty, "NoSkeleton", "NoSkeleton", 60, 690, Width - 120, 76, 48, ProgressionKit.Ink);
        // ValidSkeleton picks exactly one of the two layers, which cover the same area.
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.ValidSkeleton), [shown.sceneObject], [empty.sceneObject]);

        var prev = Arrow(content, "Prev", 40);
        var next = Arrow(content, "Next", Width - 150);
        // Both arrows use the btn_back sprite; a negative X scale mirrors this one to point the
        // other way.
        next.transform.localScale = new System.Numerics.Vector3(-1, 1, 1);
        // With no inverse targets, an arrow simply disappears when there is nothing on its side.
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.HasPrev), [prev.sceneObject], []);
        MuseumUi.Switch(content.sceneObject, nameof(SkeletonViewModel.HasNext), [next.sceneObject], []);
        Viewer(content, stage, shown, details, prev, next, canvas);

        MuseumUi.BoundButton(content, "Equip", "green", nameof(SkeletonViewModel.EquipCommand), nameof(SkeletonViewModel.EquipText), 60, Height - 300, Width - 120, 120);
        ProgressionKit.Button(content, "Dig", "amber", nameof(SkeletonViewModel.DigCommand), "SkeletonDig", 60, Height - 160, Width - 120, 120);
        ProgressionKit.Round(content, "btn_close", nameof(SkeletonViewModel.ExitCommand), Width - 96, -24);
        return panel;
    }

    /// <summary>A round arrow the viewer listens to itself, so a tap steps once and only when no turn plays.</summary>
    private static Button Arrow(RectTransform content, string name, float x)
    {
        // Height follows width by 108 / 104, about 114.2 for a width of 110. The float divisor
        // keeps the fraction that integer division would drop.
        var image = ProgressionKit.Sprite(content, "btn_back", x, 330, 110, 110 * 108 / 104f);
        image.sceneObject.name = name;
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        return button;
    }

    /// <summary>
    /// The wheel under the stage: the skeleton shown stands on top, the one turning in waits a step to the side it
    /// comes from, and the settings are the scene's in <c>Layouts/Museum/SkeletonViewer</c>.
    /// </summary>
    private static void Viewer(RectTransform content, RectTransform stage, RectTransform shown, DataContext details, Button prev, Button next, RectTransform canvas)
    {
        var settings = SkeletonViewerLayout.Load();
        // A rect of zero size serves as a point: the stage image hangs from the stand point
        // itself.
        var holder = UIObjects.FromTopLeft("StageHolder", stage, settings.standPoint.X, settings.standPoint.Y, 0, 0);
        var stageImage = UIObjects.FromTopLeft("StageImage", holder, 0, 0, 0, 0).sceneObject.AddComponent<Image>();
        // A centred pivot keeps the image centred on the stand point whatever size it is given.
        stageImage.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        stageImage.raycastTarget = false;
        // The wheel's centre lies one radius below the stand point, so a place at the very top of
        // the wheel falls exactly on the stand point.
        var wheel = UIObjects.FromTopLeft("Wheel", stage, settings.standPoint.X, settings.standPoint.Y + settings.wheelRadius, 0, 0);
        // Puts an empty object on the rim, with degrees counted clockwise from the top. With a
        // radius of 1000, 0 degrees gives (0, 1000) and 30 degrees gives (500, 866), to the right
        // and a little lower.
        Transform Place(string name, float degrees)
        {
            var place = new SceneObject(name);
            place.transform.SetParent(wheel, false);
            float a = degrees * MathF.PI / 180f;
            place.transform.localPosition = new System.Numerics.Vector3(settings.wheelRadius * MathF.Sin(a), settings.wheelRadius * MathF.Cos(a), 0);
            return place.transform;
        }
        var viewer = content.sceneObject.AddComponent<SkeletonChangeControler>();
        viewer.curSkeletonRoot = Place("Current", 0);
        // The side places sit one stepAngle either way from the top. The same angle goes to
        // eulerAngle below, so a turn of that size carries a side place to the stand point; the
        // two must stay equal.
        viewer.nextSkeletonRoot = Place("FromRight", settings.stepAngle);
        viewer.prevSkeletonRoot = Place("FromLeft", -settings.stepAngle);
        // Both side places start hidden, leaving only the current one active.
        viewer.nextSkeletonRoot.sceneObject.SetActive(false);
        viewer.prevSkeletonRoot.sceneObject.SetActive(false);
        viewer.rotateRoot = wheel;
        viewer.eulerAngle = new System.Numerics.Vector3(0, 0, settings.stepAngle);
        viewer.duration = settings.duration;
        viewer.skeletonScale = settings.skeletonScale;
        viewer.stageConfigs = settings.stageConfigs;
        viewer.alphaInCurve = settings.AlphaIn;
        viewer.alphaOutCurve = settings.AlphaOut;
        viewer.rotateCurve = settings.Rotate;
        viewer.curDataContext = details;
        // The context on the box's content, as opposed to curDataContext, which covers only the
        // details.
        viewer.viewModelContext = content.GetComponent<DataContext>();
        viewer.prevButton = prev;
        viewer.nextButton = next;
        viewer.canvas = canvas.GetComponent<Canvas>();
        viewer.infoRoot = shown.sceneObject;
        viewer.stage = stageImage;
        viewer.spriteAtlas = SpriteAtlas.Load("Sprites/Showcases");
        // The still picture stands in while no display is on the stage.
        viewer.fallbackIcon = shown.Find("Icon")?.sceneObject;
    }
}
