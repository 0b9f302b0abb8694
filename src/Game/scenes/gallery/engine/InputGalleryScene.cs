/*
 * Builds a gallery page with two input demos. The upper one lays out coins whose SwipeCoin reacts
 * to the pointer entering its collider; the lower one puts PinchZoomDemo on the world camera and
 * hands it a label to report to.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Touches over the mouse: coins collected by a held swipe (not by hover), and a pinch that zooms the scene camera within its range.</summary>
public static class InputGalleryScene
{
    public const string Name = "gallery/input";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Touch and pinch", "触摸与捏合", new Color(0.14f, 0.17f, 0.14f));
        kit.Caption(120, "Swipe over the coins", "划过金币",
            "Hold the left button and sweep across the coins: each one you cross is collected. Moving the mouse without the button collects nothing.",
            "按住左键划过金币：划到的每一枚都会被收集。不按键移动鼠标不会收集。");
        for (int i = 0; i < 8; i++)
        {
            // The coins run from x -3.5 to 3.5 and alternate between y 3.6 and 4.5, so a sweep has
            // to weave to cross them.
            var coin = EngineGalleryKit.WorldSprite("Coin" + i, "circle", new Vector2(-3.5f + i, 3.6f + (i % 2) * 0.9f), new Color(1f, 0.8f, 0.2f), 1.2f);
            coin.sceneObject.AddComponent<CircleCollider2D>().radius = 0.32f;
            coin.sceneObject.AddComponent<SwipeCoin>();
        }

        kit.Caption(1250, "Pinch to zoom", "捏合缩放",
            "Mouse wheel: one frame of a two-finger pinch per notch. Control + drag: a second finger mirrored about where the drag began. The camera size stays within 6 to 14.",
            "鼠标滚轮：每格是一帧双指捏合。Ctrl + 拖动：第二根手指以拖动起点为中心镜像。相机大小保持在6到14之间。");
        var readout = kit.Label(kit.root, "Touches: 0", "触点：0", 40, 1400, 1000, 220, 34);
        readout.horizontalOverflow = HorizontalWrapMode.Wrap;
        readout.alignment = TextAnchor.UpperLeft;
        // It must sit on the camera's own object, because its Awake looks for the Camera there and
        // its Update does nothing without one.
        var pinch = kit.world.sceneObject.AddComponent<PinchZoomDemo>();
        pinch.readout = readout;
        pinch.screen = kit.screen;
        for (int i = 0; i < 5; i++) EngineGalleryKit.WorldSprite("Crate" + i, "crate", new Vector2(-3f + i * 1.5f, -1.5f), Color.white, 1.3f);
    }
}
