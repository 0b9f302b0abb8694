using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Utility;

namespace Tessary.Benchmarks.Staff;

/// <summary>
/// One headless frame of museum 3 (the layouts' scene with its five showcases, the road and the HUD) alone,
/// against the same frame with its staff at work as the skill manager drives them: every walking staff member
/// and the coin robot stepped, animated and meshed, all of them working.
/// </summary>
[MemoryDiagnoser]
public class StaffFrameBenchmarks
{
    private const float Step = 1f / 60f;

    private NpcConfig[] figures = [];

    [GlobalSetup(Target = nameof(SceneAlone))]
    public void SetupAlone() => Setup(false);

    [GlobalSetup(Target = nameof(SceneWithStaff))]
    public void SetupStaff() => Setup(true);

    private void Setup(bool withStaff)
    {
        var content = new FolderResourceStore(ContentFolder());
        CorePlatform.Resources = content;
        Resources.source = new Content(content);
        EngineLoop.Initialize(new HeadlessBackend());
        RandomSource.InitState(1);
        StaffRandom.InitState(1);
        SceneManager.Register("bench-staff", scene => VisitorsPreviewScene.Build(scene, 3, 0f));
        SceneManager.LoadScene("bench-staff");
        EngineLoop.RunFrame();
        var manager = SceneObject.FindFirstComponent<TouristManager>()!;
        manager.enabled = false;
        SceneObject.FindFirstComponent<BusController>()!.enabled = false;
        if (!withStaff) return;
        var staff = StaffSetup.Build(new SceneObject("Staff").transform, MuseumLayouts.LoadMuseum(3), NavigationMeshManager.Instance);
        foreach (var visitor in new Behaviour?[] { staff.Thief, staff.Bike, staff.Investor }) visitor?.sceneObject.SetActive(false);
        figures = staff.Staff;
        foreach (var figure in figures)
        {
            figure.npcInstance!.SetActive(true);
            figure.museumNpc!.Initialize();
            figure.museumNpc.InitializeNpcState(true, 0f, float.MaxValue, 60f);
        }
        // A minute of rounds first, so the figures are spread along their loops.
        for (int i = 0; i < 3600; i++) SceneWithStaff();
    }

    /// <summary>The museum scene's frame without staff.</summary>
    [Benchmark(Baseline = true)]
    public void SceneAlone() => EngineLoop.RunFrame();

    /// <summary>The same frame with the staff stepped before it and meshed after it, as the skill manager does.</summary>
    [Benchmark]
    public void SceneWithStaff()
    {
        foreach (var figure in figures) figure.museumNpc!.UpdateNpc(Step, true, float.MaxValue, 60f);
        EngineLoop.RunFrame();
        foreach (var figure in figures) figure.museumNpc!.OnLateUpdate(Step);
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("The repository's content folder was not found");
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }
}
