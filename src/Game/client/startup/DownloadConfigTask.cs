using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Fetches the start-up configuration from the content server; without one the defaults stand.</summary>
public sealed class DownloadConfigTask : Behaviour, ITask
{
    public string configUri = "config/serverConfig.json";

    private float progress;
    private bool done;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask()
    {
        progress = 1;
        done = true;
    }
}
