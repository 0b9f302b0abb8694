/*
 * Times one headless engine frame over the third museum in two forms selected by Live. Setup first
 * installs content, engine and game data, then creates a camera with the same view for both forms.
 * With Live off it builds only the props and stops; with Live on it fills the player's state and
 * bag, wires the scene's components and builds the full museum. The single benchmark then just
 * runs frames on whatever setup left behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Benchmarks.Museum;

/// <summary>
/// CPU per headless frame (updates, routines, animation, late updates, draw submission) of museum 3 with every
/// showcase bought at its top stage, a whole skeleton in each and every accessory part shown: the live scene
/// against the same museum's props drawn alone.
/// </summary>
[MemoryDiagnoser]
public class MuseumSceneBenchmarks
{
    /// <summary>
    /// The comparison is between the two values of this parameter, not between two benchmark
    /// methods.
    /// </summary>
    [Params(false, true)]
    public bool Live { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(Root(), "content");
        var store = new FolderResourceStore(content);
        // The stores are set before the game data and managers are initialised, so that content is
        // reachable by the time Init runs.
        Resources.source = new Content(store);
        CorePlatform.Resources = store;
        EngineLoop.Initialize(new HeadlessBackend());
        FrameworkEngineBridge.Install();
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();

        var cameraObject = new SceneObject("Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0, -7, -10);
        camera.orthographicSize = 24;
        if (!Live)
        {
            var root = new SceneObject("Museum_3");
            MuseumWorldBuilder.BuildProps(root.transform, MuseumLayouts.LoadMuseum(3), 5);
            // One frame is run so that start-up work of the props is not measured.
            EngineLoop.RunFrame();
            return;
        }

        var state = GameStateManager.Instance.StateMsg;
        var bag = BagManager.Instance.InventoryMsg;
        // The state and bag are filled before Build, so the scene is built with the showcases
        // already owned.
        foreach (var row in GameDataSet.Instance.showcaseDictionary.Values.Where(r => r.RespawnLevel == 3))
        {
            // Only the first listed skeleton is used. A row without any gives null, adds nothing
            // to the bag and still gets its showcase.
            var skeleton = row.SkeletonID.FirstOrDefault();
            if (skeleton is not null && GameDataSet.Instance.skeletonDictionary.TryGetValue(skeleton, out var sk))
            {
                // TryAdd tolerates a fossil or skeleton that an earlier row already put in the
                // bag, where Add would throw on the repeated key.
                foreach (var fossil in sk.FossilID) bag.FossilItems.TryAdd(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID });
                bag.SkeletonItems.TryAdd(skeleton, new SkeletonItem { ItemID = skeleton, Level = 1, ShowcaseID = row.ShowcaseID });
            }
            state.ShowcaseItems.Add(row.ItemID, new ShowcaseItem { ItemID = row.ItemID, Level = row.MaxLevel, Skeleton = skeleton });
        }
        // Fixes the level at 3, matching the row filter above and the Build call below.
        SceneShowcase.currentRespawnLevel = () => 3;
        var controller = new SceneObject("Surface").AddComponent<SceneCameraController>();
        controller.sceneCamera = camera;
        var museumObject = new SceneObject("MuseumScene");
        var museum = museumObject.AddComponent<MuseumScene>();
        // The component references are assigned before Build is called on the scene.
        museum.cameraController = controller;
        museum.respawn = museumObject.AddComponent<RespawnController>();
        museum.skeletons = museumObject.AddComponent<SkeletonAssetManager>();
        museum.lighting = museumObject.AddComponent<Tessary2DLighting>();
        museum.navigation = museumObject.AddComponent<NavigationMeshManager>();
        museum.Build(3);
        // Every target of every configuration is switched on, so the accessories show their full
        // drawing load.
        foreach (var accessory in museum.Accessories)
            foreach (var config in accessory.configs)
                foreach (var target in config.targets) target.SetActive(true);
        // The view is set again after the build so that both forms are measured with size 24 at
        // the same position; Rebound follows because the camera was changed directly.
        camera.orthographicSize = 24;
        cameraObject.transform.position = new Vector3(0, -7, -10);
        controller.Rebound();
        // Ten frames let start-up work and first updates pass before measuring.
        for (int i = 0; i < 10; i++) EngineLoop.RunFrame();
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame();

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }
}
