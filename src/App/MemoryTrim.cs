using Tessary.Curatory;
using Tessary.Engine;

namespace Curatory;

/// <summary>
/// A few frames after the main scene is built, one full compacting collection hands back to the system
/// the memory the build needed only for a moment (atlases decoded on their way to the device, the design
/// tables' parse trees), which the collector would otherwise keep committed for later.
/// </summary>
internal sealed class MemoryTrim : IDisposable
{
    // The scene's own first frames still build meshes and layouts; the collection waits for them.
    private const int FramesAfterBuild = 5;

    private readonly IDisposable step;
    private readonly string sceneName;
    private readonly Action collect;
    private int countdown;

    internal MemoryTrim(string sceneName, Action collect)
    {
        this.sceneName = sceneName;
        this.collect = collect;
        SceneManager.sceneLoaded += OnLoaded;
        step = EngineLoop.AddStep(FramePhase.EndOfFrame, Tick);
    }

    public static MemoryTrim Start() => new(MainMenuScene.Name, static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true));

    public void Dispose()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        step.Dispose();
    }

    private void OnLoaded(Scene scene)
    {
        if (scene.name == sceneName) countdown = FramesAfterBuild;
    }

    private void Tick()
    {
        if (countdown == 0 || --countdown > 0) return;
        collect();
    }
}
