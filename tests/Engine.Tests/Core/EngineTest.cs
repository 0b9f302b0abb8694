/*
 * Gives derived tests a headless engine, probe objects and frame stepping; xunit builds a new
 * instance for each test, so the constructor runs before every one.
 */
using Tessary.Engine.Backends.Headless;

namespace Tessary.Engine.Tests.Core;

/// <summary>Each test starts on a fresh headless loop.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        Backend = new HeadlessBackend(fixedStep: 0.1f);
        EngineLoop.Initialize(Backend);
        // The journal is static, so lines from an earlier test would otherwise remain.
        Probe.Journal.Clear();
    }

    protected HeadlessBackend Backend { get; }

    protected static List<string> Journal => Probe.Journal;

    protected static Probe AddProbe(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        // Parented before the component is added, so an inactive parent already holds back Awake.
        if (parent is not null) o.transform.SetParent(parent, false);
        return o.AddComponent<Probe>();
    }

    protected static void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame();
    }
}
