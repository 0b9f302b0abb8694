using System.Numerics;

namespace Tessary.Engine.Backends.Headless;

/// <summary>
/// The backend without a window: a fixed time step per frame, input that tests inject, and a graphics
/// device that records (or drops) what is drawn. It never touches the native library.
/// </summary>
public sealed class HeadlessBackend : IEngineBackend
{
    private readonly InputSnapshot pending = new();
    private readonly PointerLatch pointer = new();
    private readonly HeadlessGraphicsDevice graphics;
    private WindowState window = new(Focused: true, Minimized: false, CloseRequested: false);
    private string? clipboard;

    public HeadlessBackend(float fixedStep = 1f / 60f, bool recordDraws = false, int screenWidth = 1080, int screenHeight = 1920)
    {
        if (!(fixedStep >= 0f) || !float.IsFinite(fixedStep)) throw new ArgumentOutOfRangeException(nameof(fixedStep));
        FixedStep = fixedStep;
        graphics = new HeadlessGraphicsDevice(screenWidth, screenHeight) { Recording = recordDraws };
    }

    public string Name => "headless";

    public bool IsHeadless => true;

    /// <summary>Seconds that pass per frame.</summary>
    public float FixedStep { get; set; }

    public IGraphicsDevice Graphics => graphics;

    /// <summary>The device with its recorded draw calls.</summary>
    public HeadlessGraphicsDevice Device => graphics;

    public InputSnapshot Input { get; } = new();

    public WindowState Window => window;

    public int WindowWidth => graphics.ScreenWidth;

    public int WindowHeight => graphics.ScreenHeight;

    public int TargetFrameRate { get; private set; } = -1;

    public string Title { get; private set; } = string.Empty;

    public float BeginFrame()
    {
        Input.ClearTransient();
        Input.PointerPosition = pending.PointerPosition;
        Input.PointerDown = pointer.Next(pending.PointerDown);
        Input.PointerRightDown = pending.PointerRightDown;
        Input.PointerInsideWindow = pending.PointerInsideWindow;
        Input.WheelDelta = pending.WheelDelta;
        Input.KeysDown.Clear();
        Input.KeysDown.UnionWith(pending.KeysDown);
        Input.KeysPressed.AddRange(pending.KeysPressed);
        Input.KeysReleased.AddRange(pending.KeysReleased);
        Input.TypedCodepoints.AddRange(pending.TypedCodepoints);
        pending.ClearTransient();
        graphics.BeginFrame();
        return FixedStep;
    }

    public void EndFrame()
    {
        window = window with { CloseRequested = false };
    }

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public void SetWindowTitle(string title) => Title = title;

    public bool SaveScreenshot(string path)
    {
        EngineLog.Warning("No screenshot in headless mode: nothing is rendered (" + path + ").");
        return false;
    }

    public string? GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text;

    // Input for the next frame.

    public void MovePointer(Vector2 position) => pending.PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        pending.PointerPosition = position;
        pending.PointerDown = true;
        pointer.Record(true);
    }

    /// <summary>Lets go; a press and release between two frames still shows the press for one frame, as in the window.</summary>
    public void ReleasePointer()
    {
        pending.PointerDown = false;
        pointer.Record(false);
    }

    public void ScrollWheel(float delta) => pending.WheelDelta += delta;

    public void PressKey(Key key)
    {
        if (pending.KeysDown.Add(key)) pending.KeysPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (pending.KeysDown.Remove(key)) pending.KeysReleased.Add(key);
    }

    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) pending.TypedCodepoints.Add(char.ConvertToUtf32(text, i));
    }

    // Window happenings.

    public void SetFocused(bool focused) => window = window with { Focused = focused };

    public void SetMinimized(bool minimized) => window = window with { Minimized = minimized };

    /// <summary>As if the window's close button was pressed: the next frame quits.</summary>
    public void RequestClose() => window = window with { CloseRequested = true };

    public void Dispose() => EngineLoop.Release(this);
}
