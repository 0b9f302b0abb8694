namespace Tessary.Engine.Backends;

/// <summary>Window-level happenings the engine turns into application pause / quit calls.</summary>
public readonly record struct WindowState(bool Focused, bool Minimized, bool CloseRequested);

/// <summary>
/// A platform the frame loop runs on: the real window (Raylib) or the headless twin used by tests.
/// The frame loop calls, per frame: <see cref="BeginFrame"/>, reads <see cref="Input"/>, runs the
/// game, draws through <see cref="Graphics"/>, then <see cref="EndFrame"/>.
/// </summary>
public interface IEngineBackend : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    IGraphicsDevice Graphics { get; }
    InputSnapshot Input { get; }
    WindowState Window { get; }

    /// <summary>Window size in device pixels (equal to the screen target when headless).</summary>
    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Polls events and input and returns the real seconds since the previous frame (fixed when headless).</summary>
    float BeginFrame();
    /// <summary>Presents the screen target (letterboxed) and waits for the frame-rate cap.</summary>
    void EndFrame();

    void SetTargetFrameRate(int fps);
    void SetWindowTitle(string title);

    /// <summary>Writes what the screen target shows now as a PNG. False (and a log line) when it cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Clipboard text; null where the platform has none.</summary>
    string? GetClipboardText();
    void SetClipboardText(string text);
}
