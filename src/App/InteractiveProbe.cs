using System.Diagnostics;
using Tessary.Curatory;
using Tessary.Engine;

namespace Curatory;

/// <summary>
/// Ends the run at the first frame that would take a click (the main menu with input free, or any other
/// scene once drawn) and logs how long that took from the process's start and the memory it holds.
/// </summary>
internal sealed class InteractiveProbe : IDisposable
{
    public const string LinePrefix = "Interactive after ";

    private readonly IDisposable step;
    private string? scene;

    private InteractiveProbe() => step = EngineLoop.AddStep(FramePhase.EndOfFrame, Check);

    public static InteractiveProbe Start() => new();

    public void Dispose() => step.Dispose();

    private void Check()
    {
        var active = SceneManager.activeScene.name;
        bool ready = active == MainMenuScene.Name
            ? ViewModelManager.Instance is not null && ScreenManagerEx.Instance is { IsInputEnabled: true }
            : active != SplashScene.Name && active != StartupScene.Name && active != LoadingScene.Name;
        // The scene's first frame builds it; the next one is the first that takes a click.
        if (!ready || scene != active)
        {
            scene = ready ? active : null;
            return;
        }
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var elapsed = DateTime.Now - process.StartTime;
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LinePrefix + "{0:0} ms in {1}, {2} frames; resident {3:0} MB",
            elapsed.TotalMilliseconds, active, Time.frameCount, process.WorkingSet64 / 1048576.0));
        step.Dispose();
        Application.Quit();
    }
}
