using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The loading scene's step: loads the main scene again in the background and shows the percentage.</summary>
public sealed class GameReloadingController : Behaviour
{
    public const string MainScene = "MainMenu";

    public Text? progress;

    /// <summary>Called before the load starts; the tutorial clears its state here.</summary>
    public static Action? clearTutorialState;

    private bool done;
    private SceneLoadOperation? async;

    public bool IsDone => done;

    public float Progress => done ? 1f : Math.Clamp((async?.progress ?? 0f) + 0.1f, 0f, 1f);

    public void ActiveTheSceneLoadedJustNow()
    {
        if (async is not null) async.allowSceneActivation = true;
    }

    protected override void Start()
    {
        GC.Collect();
        clearTutorialState?.Invoke();
        async = SceneManager.LoadSceneAsync(MainScene);
        if (async is not null) async.allowSceneActivation = false;
        Show();
    }

    protected override void Update()
    {
        if (async is not null && async.progress >= 0.9f && !async.allowSceneActivation)
        {
            async.allowSceneActivation = true;
            done = true;
        }
        Show();
    }

    private void Show()
    {
        if (progress is not null) progress.text = string.Format("{0:0%}", Progress);
    }
}
