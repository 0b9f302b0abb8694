using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Notes when the app is paused; on resuming after a long enough pause, outside a tutorial step, it tells
/// the rules server when the pause began and rebuilds the main scene through the loading scene.
/// </summary>
public sealed class GameReloadingListener : Behaviour
{
    public const string LoadingScene = "Loading";

    private static readonly EngineLogger logger = new(typeof(GameReloadingListener));

    public float maxWaitTime = 10f;
    public bool enableDebug = true;

    /// <summary>The tutorial's say on whether a reload may happen now; true when no step runs or waits.</summary>
    public static Func<bool> canReload = static () => true;

    private DateTime lastTime;
    private double lastRealTime;
    private bool initialized;
    private bool isPaused;

    public DateTime LastTime => lastTime;

    public bool IsPaused
    {
        get => isPaused;
        set
        {
            if (isPaused == value) return;
            isPaused = value;
            if (value)
            {
                lastTime = TimeUtility.Now();
                lastRealTime = Time.realtimeSinceStartupAsDouble;
                return;
            }
            // The length comes from the monotonic clock, so a wall-clock change cannot fake or hide a pause.
            double seconds = Time.realtimeSinceStartupAsDouble - lastRealTime;
            if (seconds < maxWaitTime || !canReload()) return;
            if (enableDebug) logger.Info("Wait time {0}", seconds);
            ClientService.Instance.ServerService?.SaveGoldSaveTime(lastTime);
            SceneManager.LoadScene(LoadingScene);
        }
    }

    protected override void Start()
    {
        lastTime = TimeUtility.Now();
        lastRealTime = Time.realtimeSinceStartupAsDouble;
        initialized = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (initialized) IsPaused = paused;
    }
}
