using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// The desktop window: portrait and resizable. The game draws into a design-sized target, which is
/// letterboxed into the window each frame; the mouse is mapped back into design pixels. Escape is a
/// key like any other (the back key), not a way to close the window.
/// </summary>
public sealed class RaylibBackend : IEngineBackend
{
    private readonly RaylibGraphicsDevice graphics;
    private Letterbox letterbox;
    private WindowState window = new(Focused: true, Minimized: false, CloseRequested: false);
    // Under a bare X server nothing ever takes focus; only a focus that was had can be lost.
    private bool everFocused;
    private readonly PointerLatch left = new(), right = new();
    private readonly HashSet<KeyboardKey> queuedKeys = new();

    /// <summary>Opens the window; throws when no window can be opened (no display, no GL).</summary>
    public RaylibBackend(string title, int designWidth = 1080, int designHeight = 1920, int windowWidth = 540, int windowHeight = 960)
    {
        // Past a failed start-up raylib goes on into GL and crashes the process, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("There is no display (neither DISPLAY nor WAYLAND_DISPLAY is set).");
        }
        RaylibLog.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(windowWidth, windowHeight, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetWindowMinSize(designWidth / 8, designHeight / 8);
        RL.SetExitKey(KeyboardKey.Null);
        if (!GlfwButtonHook.Install(left, right)) EngineLog.Info("Mouse buttons are read once a frame: a click shorter than a frame may be missed.");
        graphics = new RaylibGraphicsDevice(designWidth, designHeight);
        letterbox = Letterbox.Fit(windowWidth, windowHeight, designWidth, designHeight);
    }

    public string Name => "window";

    public bool IsHeadless => false;

    public IGraphicsDevice Graphics => graphics;

    public InputSnapshot Input { get; } = new();

    public WindowState Window => window;

    public int WindowWidth => RL.GetScreenWidth();

    public int WindowHeight => RL.GetScreenHeight();

    public float BeginFrame()
    {
        RL.BeginDrawing();
        letterbox = Letterbox.Fit(Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()), graphics.ScreenWidth, graphics.ScreenHeight);
        ReadInput();
        bool focused = RL.IsWindowFocused();
        everFocused |= focused;
        window = new WindowState(Focused: focused || !everFocused, Minimized: RL.IsWindowMinimized(), CloseRequested: RL.WindowShouldClose());
        return RL.GetFrameTime();
    }

    public void EndFrame()
    {
        graphics.ResetState();
        RL.ClearBackground(RlColor.Black);
        var screen = graphics.Screen.Texture;
        // Render targets are stored bottom-up; the negative source height turns the canvas upright.
        RL.DrawTexturePro(
            screen,
            new Rectangle(0, 0, screen.Width, -screen.Height),
            new Rectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height),
            Vector2.Zero,
            0f,
            RlColor.White);
        RL.EndDrawing();
    }

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetWindowTitle(string title) => RL.SetWindowTitle(title);

    public bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Screenshot folder for " + path + " could not be made: " + e.Message);
            return false;
        }
        var image = RL.LoadImageFromTexture(graphics.Screen.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            if (RL.ExportImage(image, path)) return true;
            EngineLog.Error("Screenshot could not be written to " + path + ".");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public string? GetClipboardText() => RL.GetClipboardText_();

    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    public void Dispose()
    {
        EngineLoop.Release(this);
        GlfwButtonHook.Uninstall();
        graphics.Dispose();
        RL.CloseWindow();
    }

    private void ReadInput()
    {
        Input.ClearTransient();
        var design = letterbox.ToDesign(RL.GetMousePosition());
        Input.PointerPosition = design;
        Input.PointerInsideWindow = RL.IsCursorOnScreen() && letterbox.Contains(design);
        Input.PointerDown = left.Next(RL.IsMouseButtonDown(MouseButton.Left));
        Input.PointerRightDown = right.Next(RL.IsMouseButtonDown(MouseButton.Right));
        Input.WheelDelta = RL.GetMouseWheelMove();
        // The pressed-key queue keeps a key tapped and let go between two frames, which the key states lose.
        queuedKeys.Clear();
        for (var queued = (KeyboardKey)RL.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)RL.GetKeyPressed()) queuedKeys.Add(queued);
        foreach (var (key, physical) in RaylibKeys.Map)
        {
            bool down = RL.IsKeyDown(physical);
            if (down) Input.KeysDown.Add(key);
            else Input.KeysDown.Remove(key);
            bool released = RL.IsKeyReleased(physical);
            bool tapped = queuedKeys.Contains(physical);
            if (RL.IsKeyPressed(physical) || tapped) Input.KeysPressed.Add(key);
            if (released || tapped && !down) Input.KeysReleased.Add(key);
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) Input.TypedCodepoints.Add(c);
    }
}
