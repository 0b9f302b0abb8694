namespace Tessary.Engine;

/// <summary>The running application: frame rate, pause state and quitting.</summary>
public static class Application
{
    private static int targetFrameRateValue = -1;

    /// <summary>Frames per second the window aims for; -1 or 0 lets it run free.</summary>
    public static int targetFrameRate
    {
        get => targetFrameRateValue;
        set
        {
            targetFrameRateValue = value;
            if (EngineLoop.hasBackend) EngineLoop.backend.SetTargetFrameRate(value);
        }
    }

    public static bool isPaused => EngineLoop.isPaused;

    /// <summary>Ends the loop after the current frame; behaviours get OnApplicationQuit first.</summary>
    public static void Quit() => EngineLoop.NotifyQuit();
}
