using Tessary.Curatory;
using Tessary.Engine;

namespace Curatory;

/// <summary>
/// A few frames after the main scene is built, one full compacting collection hands back to the system
/// the memory the build needed only for a moment (atlases decoded on their way to the device, the design
/// tables' parse trees), which the collector would otherwise keep committed for later. When undrawn images
/// have been released since (<see cref="TextureResidency"/>), a background collection hands their pixels back.
/// </summary>
internal sealed class MemoryTrim : IDisposable
{
    // The scene's own first frames still build meshes and layouts; the collection waits for them.
    private const int FramesAfterBuild = 5;

    // About one small atlas: less is left for the collector's own pace.
    internal const long ReleasedWorthCollecting = 4L << 20;

    private readonly IDisposable step;
    private readonly string sceneName;
    private readonly Action collect;
    private readonly Action collectReleased;
    private readonly Func<long> released;
    private long releasedSeen;
    private int countdown;

    internal MemoryTrim(string sceneName, Action collect, Action? collectReleased = null, Func<long>? released = null)
    {
        this.sceneName = sceneName;
        this.collect = collect;
        this.collectReleased = collectReleased ?? collect;
        this.released = released ?? (static () => TextureResidency.releasedBytes);
        releasedSeen = this.released();
        SceneManager.sceneLoaded += OnLoaded;
        step = EngineLoop.AddStep(FramePhase.EndOfFrame, Tick);
    }

    public static MemoryTrim Start() => new(
        MainMenuScene.Name,
        static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true),
        // In play: a background collection, which does not hold the frame.
        static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false));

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
        long now = released();
        if (now - releasedSeen >= ReleasedWorthCollecting)
        {
            releasedSeen = now;
            collectReleased();
        }
        if (countdown == 0 || --countdown > 0) return;
        releasedSeen = released();
        collect();
    }
}
