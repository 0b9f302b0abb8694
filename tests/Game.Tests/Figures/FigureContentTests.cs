/*
 * Checks the shipped content against what the code and the data tables ask of it: rigs, skins,
 * animations, atlases, the variety table, particle presets, animators and preview scenes. The
 * constructor points the global resource source at the repository's content folder and swaps the
 * global log for a collecting one; Dispose puts both back. Tests that walk through many entries
 * gather their problems in a list and fail once with all of them. Those that need scenes, prefabs
 * or particles first initialize the engine loop with a headless backend.
 */
using System.Text.Json;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Rigs;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Figures;

/// <summary>
/// The figure rigs against what the game asks of them: every customer and staff row finds its rig, skins and
/// walks; the scripted figures have the animations their behaviour plays; every part is drawn in the atlas;
/// crowds vary; the effect presets and the preview pages work from the shipped content.
/// </summary>
public sealed class FigureContentTests : IDisposable
{
    /// <summary>
    /// The source and the log are global, so the values found here are kept for Dispose; otherwise
    /// later tests would read through this fixture's objects.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly Lines log = new();

    public FigureContentTests()
    {
        Resources.source = new Content(new FolderResourceStore(Path.Combine(RepositoryRoot(), "content")));
        EngineLog.output = log;
    }

    public void Dispose()
    {
        Resources.source = previousSource;
        EngineLog.output = previousLog;
    }

    /// <summary>
    /// Each row is a rig name and a comma-separated list of the animations it must have. The names
    /// are split without trimming, so a space after a comma would become part of a name.
    /// </summary>
    public static TheoryData<string, string> ScriptedAnimations() => new()
    {
        { "Boss", "Walk_Scatters_Money,Walk,Idle01" },
        { "Thief", "Birth,Idle1,Walk,Hurt,Leave" },
        { "Investor", "Walk,Idle,Phone,Speak" },
        { "InvestorGlow", "Idle" },
        { "Elevator", "Up,Down" },
        { "BikeCourier", "Move,Idle01" },
        { "Rig_Staff", "Walk,Idle,Idle_Personality,Promote_Megaphone,Promote_Wave,Promote_Jump,Skill,WaKuang,Win_Start,Fail_Start" },
        { "CoinRobot", "Eat_Gold,Move" },
        { "RobotEmoji", "Start,Loop,Close" },
        { "Coin", "Drop,Float,Fly" },
        { "BossBus", "Click,Idle,Move" },
        { "TouristBus", "Move,Idle,Open,Close" },
        { "Car", "Move" },
        { "Student", "Walk,Idle01" },
    };

    [Theory]
    [MemberData(nameof(ScriptedAnimations))]
    public void A_scripted_figure_has_every_animation_its_behaviour_plays(string rig, string animations)
    {
        var data = Rig(rig);
        var missing = animations.Split(',').Where(a => data.FindAnimation(a) is null).ToList();
        Assert.True(missing.Count == 0, $"Rigs/{rig} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_customer_row_finds_its_template_rig_with_its_skins_and_walks()
    {
        var problems = new List<string>();
        foreach (var row in Rows("CustomerItemData", "CustomerItems"))
        {
            string id = Text(row, "ItemID"), rig = Text(row, "PrefabName");
            // Both a rig that does not load and one without data end here, and the row's other
            // checks are skipped since they need the data.
            if (RigAsset.Load("Rigs/" + rig)?.data is not { } data)
            {
                problems.Add($"{id}: no rig Rigs/{rig}");
                continue;
            }
            // Empty skin names are left out, so a row may do without a skin. The animation names
            // below are not filtered: a row with an empty walk name has that empty name looked up
            // too.
            foreach (var skin in new[] { Text(row, "SkinName"), Text(row, "BackSkinName") }.Where(s => s.Length > 0))
            {
                if (data.FindSkin(skin) is null) problems.Add($"{id}: Rigs/{rig} has no skin {skin}");
            }
            foreach (var animation in new[] { Text(row, "WalkAnimName"), Text(row, "BackWalkAnim"), "Idle01" })
            {
                if (data.FindAnimation(animation) is null) problems.Add($"{id}: Rigs/{rig} has no animation {animation}");
            }
        }
        foreach (var row in Rows("CharacterItemData", "CharacterItems"))
        {
            string id = Text(row, "ItemID"), rig = Text(row, "SkeletonAsset");
            var data = RigAsset.Load("Rigs/" + rig)?.data;
            // A missing rig also ends up here, because null data gives a null skin; the message
            // then speaks of the skin although the rig is absent.
            if (data?.FindSkin(Text(row, "SkinName")) is null) problems.Add($"{id}: no skin {Text(row, "SkinName")} in Rigs/{rig}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(log.problems);
    }

    [Fact]
    public void The_figure_of_every_customer_and_staff_row_is_a_template_that_shows_it_dressed()
    {
        // The engine must be initialized and the scenes registered before any figure is
        // instantiated from the prefab registry.
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 1f / 30f));
        GameScenes.RegisterAll();
        var assets = Rows("CustomerItemData", "CustomerItems").Concat(Rows("CharacterItemData", "CharacterItems")).Select(r => Text(r, "AssetName")).ToList();
        // Guards against a table that reads as empty or short, which would let the loop pass with
        // little checked. Adding or removing a customer or staff row means changing this number.
        Assert.Equal(32, assets.Count);
        foreach (var asset in assets)
        {
            var figure = PrefabRegistry.Get("Figures/" + asset)?.Instantiate();
            Assert.True(figure is not null, asset);
            var rig = figure.GetComponent<RigRenderer>();
            Assert.True(rig?.skeleton?.skin is not null, asset + " shows no skin");
            // Something must already be playing on track 0 straight after instantiation, before
            // any frame has run.
            Assert.NotNull(rig.state!.GetCurrent(0));
        }
        // One frame with all figures alive lets complaints from their updates reach the log before
        // it is checked.
        EngineLoop.RunFrame();
        Assert.Empty(log.problems);
    }

    [Fact]
    public void Every_attachment_of_every_rig_is_drawn_in_its_atlas()
    {
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot(), "content", "Rigs"), "*.json"))
        {
            string name = "Rigs/" + Path.GetFileNameWithoutExtension(file);
            // The variety table lies in the same folder as the rigs but is not a rig, so it is
            // passed over.
            if (name == FigureVariety.ResourceName) continue;
            var asset = RigAsset.Load(name);
            if (asset is null)
            {
                problems.Add(name + " does not load");
                continue;
            }
            foreach (var skin in asset.data.skins)
            {
                foreach (var a in skin.attachmentList)
                {
                    // When the whole atlas is missing, the null carries through and each
                    // attachment is reported.
                    if (asset.atlas?.GetSprite(a.spriteName) is null) problems.Add($"{name} {skin.name}: no sprite {a.spriteName}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Two_hundred_visitors_of_one_kind_differ_and_keep_their_colours_when_they_turn_round()
    {
        var variety = FigureVariety.Shared;
        Assert.NotNull(variety);
        var data = Rig("Tourist");
        var looks = new HashSet<string>(StringComparer.Ordinal);
        // The seed stands for one visitor. The same seed is applied to the front skin and then to
        // the back skin, and only the tints must match, since the attachments differ between the
        // two views.
        for (int seed = 0; seed < 200; seed++)
        {
            var skeleton = new RigSkeleton(data);
            Assert.True(skeleton.SetSkin("visitor_customer1"));
            Assert.True(variety.Apply(skeleton, seed));
            string front = Look(skeleton);
            looks.Add(front);
            skeleton.SetSkin("visitor_customer1_back");
            // The pose is reset after the skin changes and before the seed is applied again, so
            // the back view is dressed from its own setup.
            skeleton.SetToSetupPose();
            Assert.True(variety.Apply(skeleton, seed));
            Assert.Equal(Colours(front), Colours(Look(skeleton)));
            Assert.Null(skeleton.FindSlot("face")!.attachment);
        }
        // Chance repeats are allowed: up to 20 of the 200 looks may be doubles.
        Assert.True(looks.Count >= 180, $"only {looks.Count} different looks among 200");
    }

    /// <summary>
    /// Walks the table from rig to skin to its choices, where each choice is an array of options
    /// and each option maps slot names to attachment names.
    /// </summary>
    [Fact]
    public void The_variety_table_names_only_rigs_skins_slots_and_attachments_that_exist()
    {
        using var document = JsonDocument.Parse(Resources.LoadText(FigureVariety.ResourceName)!);
        var root = document.RootElement;
        var problems = new List<string>();
        foreach (var rig in root.GetProperty("rigs").EnumerateObject())
        {
            var data = RigAsset.Load(rig.Name)?.data;
            if (data is null)
            {
                problems.Add("no rig " + rig.Name);
                continue;
            }
            foreach (var skin in rig.Value.EnumerateObject())
            {
                var rigSkin = data.FindSkin(skin.Name);
                if (rigSkin is null) problems.Add($"{rig.Name}: no skin {skin.Name}");
                foreach (var choice in skin.Value.GetProperty("choices").EnumerateObject().SelectMany(c => c.Value.EnumerateArray()).SelectMany(o => o.EnumerateObject()))
                {
                    var slot = data.slots.FirstOrDefault(s => s.name == choice.Name);
                    // An option may hold null instead of an attachment name; then only the slot
                    // has to exist. When the skin itself is missing, its named attachments are
                    // reported as well.
                    if (slot is null) problems.Add($"{rig.Name}: no slot {choice.Name}");
                    else if (choice.Value.GetString() is { } attachment && rigSkin?.GetAttachment(slot.index, attachment) is null) problems.Add($"{rig.Name} {skin.Name}: no {attachment} in {choice.Name}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_particle_preset_sets_up_an_effect_with_its_sprite_that_emits()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 1f / 30f));
        var names = ParticlePresets.names.ToList();
        Assert.Contains("CoinCollect", names);
        Assert.Contains("ThiefBirth", names);
        foreach (var name in names)
        {
            var fx = ParticlePresets.Create(name);
            Assert.NotNull(fx.sprite);
            // Simulates 0.3 in one call, so a preset that starts to emit later than that would
            // fail here.
            fx.Simulate(0.3f);
            Assert.True(fx.particleCount > 0, name + " emits nothing");
        }
        // An unknown name must be answered with false, while Create still returns an object for
        // it.
        Assert.False(ParticlePresets.Apply(ParticlePresets.Create("Nothing"), "Nothing"));
    }

    [Theory]
    [InlineData("Animators/HintBubble", "HintOut,HintClose,HintOutClose02")]
    [InlineData("Animators/ProgressRing", "RingIn,RingShown")]
    public void A_bubble_animator_has_the_states_its_code_plays_and_the_State_parameter(string controller, string states)
    {
        var loaded = AnimatorController.Load(controller);
        Assert.NotNull(loaded);
        // The parameter must be an Int as well as carry the right name.
        Assert.Contains(loaded.parameters, p => p.name == "State" && p.type == AnimatorParameterType.Int);
        // Only the first layer is searched, so a state moved to another layer counts as missing.
        foreach (var state in states.Split(',')) Assert.NotNull(loaded.layers[0].FindState(state));
        Assert.Empty(log.problems);
    }

    public static TheoryData<string> PreviewScenes() => new(FiguresPreviewScene.Name, FiguresPreviewScene.StaffName, FiguresPreviewScene.CrowdName, FiguresThingsScene.Name, FiguresMuseumScene.Name);

    [Theory]
    [MemberData(nameof(PreviewScenes))]
    public void A_figure_preview_page_runs_headless_without_a_complaint_and_draws(string scene)
    {
        // Draws have to be recorded, or the triangle count at the end would have nothing to add
        // up.
        var backend = new HeadlessBackend(fixedStep: 1f / 30f, recordDraws: true);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        // 150 frames at 30 per second are five seconds of scene time, enough for complaints that
        // come only after the first frame.
        EngineLoop.Run(150);
        Assert.Empty(log.problems);
        // Three indices make a triangle, so the sum is the number of triangles drawn over the run.
        // It catches a page that loads without complaint but stays almost empty.
        Assert.True(backend.Device.Draws.Sum(d => d.Indices.Length / 3) > 200);
    }

    /// <summary>
    /// Writes each slot as name=r,g,b:attachment and joins them with semicolons. Colours splits at
    /// the semicolons and cuts at the first colon, so slot names must contain neither. Two decimals
    /// are kept, so tints closer than that count as equal.
    /// </summary>
    private static string Look(RigSkeleton skeleton) => string.Join(";", skeleton.slots.Select(s => $"{s.name}={s.color.r:0.00},{s.color.g:0.00},{s.color.b:0.00}:{s.attachmentName}"));

    /// <summary>The tints only: attachments differ between the views (no face from behind).</summary>
    private static string Colours(string look) => string.Join(";", look.Split(';').Select(p => p[..p.IndexOf(':')]));

    private static RigData Rig(string name) => RigAsset.Load("Rigs/" + name)?.data ?? throw new InvalidOperationException("no rig " + name);

    /// <summary>
    /// Reads a table's rows whether they are stored as an array or as an object keyed by row, in
    /// which case the keys are dropped. The rows are cloned and the list is built before returning,
    /// because the elements belong to the document and become unusable once it is disposed.
    /// </summary>
    private static IEnumerable<JsonElement> Rows(string table, string member)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "Data", "Common", table + ".json"));
        using var document = JsonDocument.Parse(text);
        var rows = document.RootElement.GetProperty(member);
        var list = rows.ValueKind == JsonValueKind.Array ? rows.EnumerateArray() : rows.EnumerateObject().Select(p => p.Value);
        return list.Select(r => r.Clone()).ToList();
    }

    /// <summary>
    /// A missing field and a value that is not a string both give an empty string, so callers need
    /// no null check but cannot tell the two apart.
    /// </summary>
    private static string Text(JsonElement row, string field) => row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;

    /// <summary>
    /// Climbs from the test binaries towards the drive root until a folder holds the solution file;
    /// renaming that file breaks each test here that reads content.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Adapts the folder store to the interface the resource loader expects by passing each request
    /// straight on.
    /// </summary>
    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }

    /// <summary>
    /// Collects whatever is logged above or beside Info, plus exceptions, so a test can demand that
    /// nothing was complained about.
    /// </summary>
    private sealed class Lines : ILogOutput
    {
        public List<string> problems { get; } = new();

        public void Write(LogSeverity severity, string text)
        {
            if (severity != LogSeverity.Info) problems.Add(text);
        }

        public void WriteException(Exception exception) => problems.Add(exception.ToString());
    }
}
