/*
 * Gives scene tests an engine without a display, advanced by hand through Frames. Objects made
 * with Root or passed to Track are remembered and destroyed in Dispose; children made with Child
 * go with their parents. A derived class's field initializers run before this constructor, so it
 * must create scene objects in its constructor body.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Framework;

/// <summary>A headless engine, a captured log and a clean binding manager for each test.</summary>
public abstract class SceneTest : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly List<SceneObject> roots = new();

    protected SceneTest()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
        FrameworkEngineBridge.Install();
        CorePlatform.Log = Log;
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    protected MemoryLogSink Log { get; } = new();

    public virtual void Dispose()
    {
        // Some roots were already destroyed by the test itself, so this relies on Destroy
        // accepting them again.
        foreach (var root in roots) EngineObject.Destroy(root);
        // Destruction takes effect in a frame, so one runs before the bindings are cleared and
        // while the test's log is still installed.
        EngineLoop.RunFrame();
        BindingManager.Instance.Clear();
        platform.Dispose();
    }

    protected SceneObject Root(string name) => Track(new SceneObject(name));

    protected SceneObject Track(SceneObject root)
    {
        roots.Add(root);
        return root;
    }

    protected static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }

    protected static void Frames(int count)
    {
        // Each pass is one fixed step of 0.1 seconds.
        for (int i = 0; i < count; i++) EngineLoop.RunFrame();
    }

    protected void AssertLogged(string fragment) =>
        Assert.Contains(Log.Lines, line => line.Text.Contains(fragment, StringComparison.Ordinal));

    protected static string[] ChildNames(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name).ToArray();
}
