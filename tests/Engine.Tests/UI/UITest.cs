/*
 * Sets up a running UI scene for widget tests and gives them helpers to build rectangles and act
 * as the pointer. The constructor starts the engine loop on a headless backend, builds the canvas
 * and event system, and runs one frame before the test body. Input set on the backend is followed
 * by a call to Frames, and each frame advances time by 0.1 seconds.
 */
using System.Numerics;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

/// <summary>A fresh headless loop with a 1080 x 1920 overlay canvas and an event system.</summary>
public abstract class UITest
{
    protected UITest()
    {
        Backend = new HeadlessBackend(fixedStep: 0.1f, recordDraws: true);
        EngineLoop.Initialize(Backend);
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Frames();
    }

    protected HeadlessBackend Backend { get; }

    protected Canvas Canvas { get; }

    protected EventSystem Events { get; }

    protected RectTransform Root => Canvas.rectTransform;

    /// <summary>A child rectangle anchored at the parent's lower-left corner, pivot there too: <paramref name="x"/>, <paramref name="y"/> are its corner.</summary>
    protected static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        // Both anchors sit on one point, so sizeDelta is the size itself and anchoredPosition is
        // the offset from the parent's corner.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.sceneObject.AddComponent<T>();

    protected static void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame();
    }

    /// <summary>Screen point (y up) to the device's pointer coordinates (y down).</summary>
    protected static Vector2 Device(Vector2 screen) => new(screen.X, 1920 - screen.Y);

    /// <summary>
    /// Press and release each get a frame of their own, so the loop sees the pointer down before it
    /// sees it up.
    /// </summary>
    protected void Tap(Vector2 screen)
    {
        Backend.PressPointer(Device(screen));
        Frames();
        Backend.ReleasePointer();
        Frames();
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Backend.PressPointer(Device(from));
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            // The fraction runs from 1 / steps to exactly 1, so the pointer is at the target for a
            // frame before the release. Fewer steps over the same distance mean a faster drag.
            Backend.MovePointer(Device(Vector2.Lerp(from, to, i / (float)steps)));
            Frames();
        }
        Backend.ReleasePointer();
        Frames();
    }
}
