using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Loads the next scene in the background and lets it in once it is nearly loaded.</summary>
public sealed class SceneLoadingTask : Behaviour, ITask
{
    private static readonly EngineLogger logger = new(typeof(SceneLoadingTask));

    /// <summary>Called before the load starts; the tutorial asks the rules server for its state here.</summary>
    public static Action? startTutorial;

    public bool enableDebug;
    public string sceneName = GameReloadingController.MainScene;

    private bool done;
    private SceneLoadOperation? async;

    public float Progress => done ? 1f : Math.Clamp((async?.progress ?? 0f) + 0.1f, 0f, 1f);

    public bool IsDone => done;

    public void StartTask()
    {
        startTutorial?.Invoke();
        async = SceneManager.LoadSceneAsync(sceneName);
        if (async is not null) async.allowSceneActivation = false;
    }

    public void ActiveTheSceneLoadedJustNow()
    {
        if (async is not null) async.allowSceneActivation = true;
    }

    protected override void Update()
    {
        if (async is null || done || async.progress < 0.9f) return;
        if (enableDebug) logger.Info("Activate scene {0}", sceneName);
        async.allowSceneActivation = true;
        done = true;
    }
}
