/*
 * Checks the art in the content folder against the names used by data tables and museum layouts,
 * then plays animations and draws preview scenes on a headless backend. The constructor points
 * resource loading at that folder and swaps in a log that collects problems; Dispose puts the
 * earlier services back. Most lookups gather missing names into a list first, so one failure
 * reports them together. Several tests also require the log to be empty, which catches complaints
 * that no lookup returned.
 */
using Newtonsoft.Json.Linq;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Rigs;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The museum's art answers every name the design tables and the layouts use, and the preview draws each museum.</summary>
public sealed class MuseumArtTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Resolved once for the class; if the repository root is not found, the tests fail on type
    /// initialization.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(RepositoryRoot(), "content");
    /// <summary>
    /// Field initializers run before the constructor body, so this and the log below still hold the
    /// earlier services when they are replaced.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly Problems log = new();

    public MuseumArtTests()
    {
        // One store serves both the engine's content source and the platform's resources, so the
        // two read the same files.
        var store = new FolderResourceStore(ContentFolder);
        Resources.source = new Content(store);
        CorePlatform.Resources = store;
        EngineLog.output = log;
    }

    public void Dispose()
    {
        Resources.source = previousSource;
        platform.Dispose();
        EngineLog.output = previousLog;
    }

    [Fact]
    public void EverySkeletonAssetIsATemplateWithOneBoneAndOneGlowPerFossil()
    {
        var showcases = Table("ShowcaseItemData");
        // Maps a skeleton ID to its fossil IDs in table order, which the bone check below relies
        // on.
        var fossils = Table("Level")["FossilList"]!.GroupBy(f => (string)f["SkeletonID"]!).ToDictionary(g => g.Key, g => g.Select(f => (string)f["ItemID"]!).ToList());
        var atlas = SpriteAtlas.Load("Sprites/Skeletons")!;
        foreach (var row in showcases["SkeletonItems"]!)
        {
            var asset = (string)row["AssetName"]!;
            var display = PrefabRegistry.Get("Skeleton/" + asset)?.Instantiate();
            Assert.True(display is not null, asset);
            var bones = display.transform.Find("Bones")!;
            var expected = fossils[(string)row["ItemID"]!];
            // Compares order as well as names: child n of Bones must be fossil n of the table.
            Assert.Equal(expected, Enumerable.Range(0, bones.childCount).Select(i => bones.GetChild(i).sceneObject.name));
            foreach (var fossil in expected)
            {
                Assert.NotNull(bones.Find(fossil)!.sceneObject.GetComponent<SpriteRenderer>()!.sprite);
                // The glow sprite goes by the fossil's own name in the skeleton atlas, separate
                // from the sprite on the bone.
                Assert.True(atlas.TryGetSprite(fossil, out _), "glow of " + fossil);
                Assert.NotNull(display.transform.Find("Stents")!.Find(fossil));
            }
            Assert.NotNull(display.transform.Find("Shadow"));
            Assert.Equal(3, display.transform.Find("Glow")!.childCount);
        }
        Assert.Empty(log.problems);
    }

    [Fact]
    public void EveryShowcaseStageHasItsSpriteAndShadow()
    {
        var atlas = SpriteAtlas.Load("Sprites/Showcases")!;
        // Stage sprites are named in two places, the showcase table and the upgrade data of the
        // three museum layouts; both are gathered here.
        var names = Table("ShowcaseItemData")["ShowcaseLevelDatas"]!.Select(s => (string)s["StageAsset"]!)
            .Concat(Enumerable.Range(1, 3).SelectMany(m => MuseumLayouts.LoadMuseum(m).showcases)
                .SelectMany(s => s.upgrade.caseSprites).Select(c => c.sprite))
            .Distinct().ToList();
        // A name is reported when either the sprite or its "_Shadow" partner is absent.
        var missing = names.Where(n => !atlas.TryGetSprite(n, out _) || !atlas.TryGetSprite(n + "_Shadow", out _)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryPropSpriteAnimationAndRigResolves()
    {
        var atlas = SpriteAtlas.Load("Sprites/Museum")!;
        var missing = new List<string>();
        for (int m = 1; m <= 3; m++)
        {
            var layout = MuseumLayouts.LoadMuseum(m);
            var affixes = Enumerable.Range(1, 3).Select(s => MuseumLayouts.LoadStage(layout, s).shadowAffix).ToList();
            foreach (var prop in layout.props)
            {
                // A prop with stage variants needs one sprite for each of the three stage affixes,
                // its name being sprite plus affix; others need just the plain name.
                foreach (var name in prop.stageVariant ? affixes.Select(a => prop.sprite + a) : [prop.sprite])
                {
                    if (!atlas.TryGetSprite(name, out _)) missing.Add(name);
                }
            }
            foreach (var showcase in layout.showcases)
            {
                missing.AddRange(showcase.upgrade.configs.Select(c => c.targetMaterial).Where(n => !atlas.TryGetSprite(n, out _)));
            }
        }
        Assert.Empty(missing.Distinct());

        foreach (var (controller, state) in new[] { ("Tree", "CutTree"), ("Door", "Open"), ("Build", "Build"), ("Glow", "GlowScale") })
        {
            // The chain yields null if the controller, the state or its clip is missing, so a
            // state without a clip fails too.
            Assert.NotNull(AnimatorController.Load("Animators/" + controller)?.layers[0].FindState(state)?.clip);
        }
        Assert.NotNull(RigAsset.Load("Rigs/Celebration")?.data.FindAnimation("Birth"));
        Assert.NotNull(RigAsset.Load("Rigs/Hammer")?.data.FindAnimation("Open"));
        Assert.Empty(log.problems);
    }

    // Each facility's icon draws what its name says (the office lists them by name beside their icons).
    [Theory]
    [InlineData("AccessoryName1", "ticket")]
    [InlineData("AccessoryName1_2", "fountain")]
    [InlineData("AccessoryName2", "bench")]
    [InlineData("AccessoryName2_2", "amphora")]
    [InlineData("AccessoryName3", "shop")]
    [InlineData("AccessoryName3_2", "couch")]
    public void AFacilitysIconDrawsWhatItsNameSays(string nameKey, string picture)
    {
        var icons = Table("AccessoryData")["BuildingAccessoryItems"]!.Where(r => (string?)r["ItemName"] == nameKey).Select(r => (string)r["IconName"]!).Distinct().ToList();
        // Without this, a name key that matches no row would pass with nothing checked.
        Assert.NotEmpty(icons);
        // The atlas description is read from the art folder, not from content, because it lists
        // the source pictures layered into an icon.
        var sheet = JObject.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "art", "icons", "atlas.json")));
        foreach (var icon in icons)
        {
            var sources = sheet["sprites"]![icon]!["layers"]!.Select(l => (string)l["source"]!).ToList();
            // One layer whose file name contains the word is enough; the match is case-sensitive.
            Assert.True(sources.Any(s => Path.GetFileNameWithoutExtension(s).Contains(picture, StringComparison.Ordinal)), icon + " draws " + string.Join(", ", sources));
        }
    }

    [Theory]
    [InlineData("Tree", "CutTree", "Tree_Round", "Tree_Round", "Tree_Stump", 1.3f)]
    [InlineData("Door", "Open", "Door_Closed", "Door_Open", "Door_Closed", 1f)]
    public void APropAnimationEndsOnItsRestingLook(string controller, string state, string from, string midway, string to, float seconds)
    {
        // At 30 frames a second, 9 frames reach 0.3 seconds. The tree's 1.3 seconds make 39
        // frames, so 30 more follow; the door's one second leaves 21.
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 1f / 30f));
        var atlas = SpriteAtlas.Load("Sprites/Museum")!;
        var prop = new SceneObject(controller);
        var renderer = prop.AddComponent<SpriteRenderer>();
        renderer.sprite = atlas.GetSprite(from);
        var animator = prop.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Load("Animators/" + controller);
        // Lets the new animator go through a frame before the state is played from its start.
        EngineLoop.RunFrame();
        animator.Play(state, 0, 0f);
        EngineLoop.Run(9);
        Assert.Equal(midway, renderer.sprite?.name);
        EngineLoop.Run((int)(seconds * 30) - 9);
        Assert.Equal(to, renderer.sprite?.name);
        Assert.Equal(1f, renderer.color.a, 2);
        // Taken modulo 360, so a prop that ends on a full turn counts as upright.
        Assert.Equal(0f, prop.transform.localEulerAngles.Z % 360f, 1);
        EngineObject.Destroy(prop);
        // The loop is shared by the process, so it is left on a fresh backend with a 0.1 second
        // step.
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
    }

    [Theory]
    [InlineData("museum-preview")]
    [InlineData("museum-preview/2")]
    [InlineData("museum-preview/3/1")]
    public void ThePreviewDrawsAMuseumHeadlessWithoutAComplaint(string scene)
    {
        // Draw recording is switched on because the triangle count below reads the recorded draws.
        var backend = new HeadlessBackend(fixedStep: 1f / 30f, recordDraws: true);
        EngineLoop.Initialize(backend);
        // Scenes have to be registered before LoadScene can find one by name.
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        EngineLoop.Run(5);
        Assert.Empty(log.problems);
        // Three indices make a triangle; the floor of 500 catches a scene that loads quietly but
        // draws next to nothing.
        Assert.True(backend.Device.Draws.Sum(d => d.Indices.Length / 3) > 500);
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
    }

    private static JObject Table(string name) => JObject.Parse(File.ReadAllText(Path.Combine(ContentFolder, "Data", "Common", name + ".json")));

    /// <summary>
    /// Walks up from the test's output folder to the first directory holding the solution file, so
    /// it doesn't depend on the working directory or build configuration.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Presents the folder store as the engine's content source by passing both kinds of load
    /// straight through.
    /// </summary>
    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }

    private sealed class Problems : ILogOutput
    {
        public List<string> problems { get; } = new();

        public void Write(LogSeverity severity, string text)
        {
            // Anything above plain information counts as a problem, warnings included, and
            // exceptions join the same list.
            if (severity != LogSeverity.Info) problems.Add(text);
        }

        public void WriteException(Exception exception) => problems.Add(exception.ToString());
    }
}
