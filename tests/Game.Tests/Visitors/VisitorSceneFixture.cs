using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>
/// A museum of the shipped layouts with its visitor side built from the shipped settings, headless, with a
/// seeded random source. The components' own frame updates are off: tests step them with chosen times.
/// </summary>
public sealed class VisitorSceneFixture : IDisposable
{
    private const string SceneName = "visitors-fixture";
    private readonly IContentSource previousSource = Resources.source;
    private readonly PlatformScope platform;

    public VisitorSceneFixture(int museum = 3, int seed = 11)
    {
        var store = new FolderResourceStore(Path.Combine(RepositoryRoot(), "content"));
        platform = CorePlatform.Override(resources: store);
        Resources.source = new Content(store);
        EngineLoop.Initialize(new HeadlessBackend());
        RandomSource.InitState(seed);
        SceneManager.Register(SceneName, scene => VisitorsPreviewScene.Build(scene, museum, 0f));
        Assert.True(SceneManager.LoadScene(SceneName));
        EngineLoop.RunFrame();
        Manager = SceneObject.FindFirstComponent<TouristManager>()!;
        Queue = Manager.queueController!;
        Road = SceneObject.FindFirstComponent<BusController>()!;
        Manager.enabled = false;
        Queue.enabled = false;
        Road.enabled = false;
        Manager.disable = false;
        Manager.generateIdleTime = float.MaxValue;
        Layout = MuseumLayouts.LoadMuseum(museum);
    }

    public TouristManager Manager { get; }

    public TouristQueueController Queue { get; }

    public BusController Road { get; }

    public MuseumLayout Layout { get; }

    public IEnumerable<StandInShowcase> Showcases => Manager.showcaseItems.OfType<StandInShowcase>();

    public static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    /// <summary>Steps the visitors, the queue and the road together for a span of game time.</summary>
    public void Run(float seconds, float step = 1f / 30f, Func<bool>? until = null)
    {
        for (float t = 0; t < seconds; t += step)
        {
            Manager.Step(step);
            Queue.Step(step);
            Road.Step(step);
            if (until?.Invoke() == true) return;
        }
    }

    /// <summary>The device pixel of a world point seen by a camera.</summary>
    public static Vector2 Device(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, EngineLoop.graphics.ScreenHeight - screen.Y);
    }

    public void Dispose()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        Resources.source = previousSource;
        platform.Dispose();
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found");
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }
}
