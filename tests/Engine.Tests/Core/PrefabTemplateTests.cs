/*
 * Checks that prefab templates written in JSON build the same object trees as code does, and that
 * missing or damaged ones are reported. A test stores its JSON in the in-memory content under
 * "Prefabs/", then reads it through PrefabRegistry.Get, which answers null and logs on failure, or
 * through PrefabTemplate.Load, which throws. The constructor replaces the global resource source
 * and log output, and Dispose restores both. BoneSet supplies a component with references to other
 * objects, and Describe turns a tree into text for comparison.
 */
using System.Numerics;
using System.Text;
using Tessary.Engine.Tests.Rendering;

namespace Tessary.Engine.Tests.Core;

public sealed class PrefabTemplateTests : EngineTest, IDisposable
{
    private readonly MemoryContent content = new();
    private readonly RecordingLog log = new();
    private readonly ILogOutput previousLog = EngineLog.output;
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own eight hex digits. That
    /// keeps names apart in the static registry, which outlives a single test.
    /// </summary>
    private readonly string prefix = "T" + Guid.NewGuid().ToString("N")[..8];

    public PrefabTemplateTests()
    {
        // The two 4 by 4 sprites lie side by side in the 8 by 4 image below: skull starts at x =
        // 4, while femur leaves x out.
        content.Files[$"Sprites/{prefix}"] = """{ "texture": "Tex.png", "sprites": [ { "name": "femur", "w": 4, "h": 4 }, { "name": "skull", "x": 4, "w": 4, "h": 4 } ] }"""u8.ToArray();
        content.Files["Sprites/Tex.png"] = TestImages.Png(8, 4);
        EngineLog.output = log;
    }

    public void Dispose()
    {
        content.Dispose();
        EngineLog.output = previousLog;
        // The registry is static, so templates read from this test's content are dropped before
        // the next test.
        PrefabRegistry.ClearTemplates();
    }

    /// <summary>A display part that points at other objects of its own tree.</summary>
    public sealed class BoneSet : Behaviour
    {
        /// <summary>
        /// The JSON gives these as object paths from the object that carries the BoneSet, such as
        /// "Bones/Femur", and the loader must turn each into the SpriteRenderer found there.
        /// </summary>
        public List<SpriteRenderer> bones { get; set; } = new();

        public Transform? shadow;

        public float fadeSeconds { get; set; }

        public List<Vector2> stands { get; set; } = new();

        /// <summary>
        /// Holds the sprite names visible during Awake. A value of "femur,skull" shows that
        /// references and sprites were already filled in when Awake ran.
        /// </summary>
        public string awakeSaw = string.Empty;

        protected override void Awake() => awakeSaw = string.Join(",", bones.Select(b => b.sprite?.name));
    }

    /// <summary>
    /// BuildInCode must mirror every value here. The tree includes a component reference, a
    /// Transform reference, an inactive child, a disabled renderer and a mirrored scale. With the
    /// $$ prefix only double braces insert a value, so the single braces of the JSON stay literal.
    /// </summary>
    private string SkeletonJson => $$"""
        {
          "name": "Trex",
          "position": [1, 2, 0],
          "components": [
            { "type": "SortingGroup", "sortingLayerName": "Default", "sortingOrder": 5 },
            { "type": "BoneSet", "bones": ["Bones/Femur", "Bones/Skull"], "shadow": "Shadow", "fadeSeconds": 0.25, "stands": [[0, -1], [2, -1]] }
          ],
          "children": [
            { "name": "Bones", "children": [
              { "name": "Femur", "position": [-0.5, 0, 0], "rotation": [0, 0, 30],
                "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/{{prefix}}/femur", "sortingOrder": 1 } ] },
              { "name": "Skull", "position": [0.8, 0.4, 0], "scale": [-1, 1, 1], "active": false,
                "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/{{prefix}}/skull", "sortingOrder": 2, "color": "#FFFFFF80" } ] }
            ] },
            { "name": "Shadow", "position": [0, -1.2, 0],
              "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/{{prefix}}/femur", "enabled": false } ] }
          ]
        }
        """;

    /// <summary>
    /// Builds by hand the tree that SkeletonJson describes. A value changed in only one of the two
    /// makes the comparison fail.
    /// </summary>
    private SceneObject BuildInCode()
    {
        var atlas = SpriteAtlas.Load($"Sprites/{prefix}")!;
        var root = new SceneObject("Trex");
        root.transform.localPosition = new Vector3(1, 2, 0);
        var group = root.AddComponent<SortingGroup>();
        group.sortingLayerName = "Default";
        group.sortingOrder = 5;
        var set = root.AddComponent<BoneSet>();
        var bones = new SceneObject("Bones");
        bones.transform.SetParent(root.transform, false);
        var femur = new SceneObject("Femur");
        femur.transform.SetParent(bones.transform, false);
        femur.transform.localPosition = new Vector3(-0.5f, 0, 0);
        femur.transform.localEulerAngles = new Vector3(0, 0, 30);
        var femurSprite = femur.AddComponent<SpriteRenderer>();
        femurSprite.sprite = atlas.GetSprite("femur");
        femurSprite.sortingOrder = 1;
        var skull = new SceneObject("Skull");
        skull.transform.SetParent(bones.transform, false);
        skull.transform.localPosition = new Vector3(0.8f, 0.4f, 0);
        skull.transform.localScale = new Vector3(-1, 1, 1);
        var skullSprite = skull.AddComponent<SpriteRenderer>();
        skullSprite.sprite = atlas.GetSprite("skull");
        skullSprite.sortingOrder = 2;
        // The alpha byte 80 in "#FFFFFF80" is hexadecimal for 128, and 128 / 255 is about 0.502.
        // Writing 0.5 here would give a different colour in the compared text.
        skullSprite.color = new Color(1, 1, 1, 128 / 255f);
        skull.SetActive(false);
        var shadow = new SceneObject("Shadow");
        shadow.transform.SetParent(root.transform, false);
        shadow.transform.localPosition = new Vector3(0, -1.2f, 0);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = atlas.GetSprite("femur");
        shadowSprite.enabled = false;
        // These references are assigned only after AddComponent, so awakeSaw may differ from that
        // of the JSON tree. Describe leaves awakeSaw out, and the test checks it separately.
        set.bones = [femurSprite, skullSprite];
        set.shadow = shadow.transform;
        set.fadeSeconds = 0.25f;
        set.stands = [new Vector2(0, -1), new Vector2(2, -1)];
        return root;
    }

    [Fact]
    public void A_template_built_from_json_equals_the_same_template_built_in_code()
    {
        // Test order is not fixed, so each test whose JSON names BoneSet registers the type itself
        // before the template is read.
        TemplateComponents.Register<BoneSet>();
        // The registry finds the name "Skeleton/x" under the resource "Prefabs/Skeleton/x", so
        // slashes in a template name carry over.
        content.Add($"Prefabs/Skeleton/{prefix}", SkeletonJson);

        var fromData = PrefabRegistry.Get($"Skeleton/{prefix}")!.Instantiate();
        var fromCode = BuildInCode();

        Assert.Equal(Describe(fromCode), Describe(fromData));
        var set = fromData.GetComponent<BoneSet>()!;
        // Same, not Equal: the reference must point at the renderer inside this very tree. Skull
        // is inactive, so the lookup by path has to reach inactive children too.
        Assert.Same(fromData.transform.Find("Bones/Skull")!.sceneObject.GetComponent<SpriteRenderer>(), set.bones[1]);
        Assert.Equal("femur,skull", set.awakeSaw);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Instances_share_no_settings()
    {
        TemplateComponents.Register<BoneSet>();
        content.Add($"Prefabs/{prefix}", SkeletonJson);
        var prefab = PrefabRegistry.Get(prefix)!;

        var a = prefab.Instantiate().GetComponent<BoneSet>()!;
        var b = prefab.Instantiate().GetComponent<BoneSet>()!;
        // The template lists two stands. If both instances held one list, this would raise the
        // count seen through b to three.
        a.stands.Add(Vector2.One);

        Assert.Equal(2, b.stands.Count);
        Assert.NotSame(a.bones[0], b.bones[0]);
    }

    [Fact]
    public void A_missing_template_answers_nothing_and_logs_once()
    {
        // The failed lookup has to be remembered: both calls answer null, yet only one log line
        // may mention the name.
        Assert.Null(PrefabRegistry.Get($"Skeleton/{prefix}Gone"));
        Assert.Null(PrefabRegistry.Get($"Skeleton/{prefix}Gone"));

        Assert.Single(log.Lines, l => l.Text.Contains($"Prefabs/Skeleton/{prefix}Gone"));
    }

    [Fact]
    public void Code_registration_wins_over_a_template()
    {
        content.Add($"Prefabs/{prefix}", """{ "name": "FromData" }""");
        // Both sources exist under the same name before the first Get, so the result shows which
        // one takes precedence.
        PrefabRegistry.Register(prefix, () => new SceneObject("FromCode"));

        Assert.Equal("FromCode", PrefabRegistry.Get(prefix)!.Instantiate().name);
    }

    /// <summary>
    /// Each row gives the JSON, the path of the object at fault, the field and a part of the
    /// message. The path stops at the object that holds the field: a bad "sortingOrder" is reported
    /// at "$.components[0]" with the field named apart, and a fault at the top level has the path
    /// "$".
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "Rocket" } ] }""", "$.components[0]", "type", "unknown component")]
    [InlineData("""{ "components": [ { "type": "SpriteRenderer", "sortingOrdr": 1 } ] }""", "$.components[0]", "sortingOrdr", "no setting")]
    [InlineData("""{ "components": [ { "type": "SpriteRenderer", "sortingOrder": "top" } ] }""", "$.components[0]", "sortingOrder", "not a valid")]
    [InlineData("""{ "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/None/x" } ] }""", "$.components[0]", "sprite", "no Sprite")]
    [InlineData("""{ "children": [ { "name": "A", "position": [1, 2] } ] }""", "$.children[0]", "position", "[x, y, z]")]
    [InlineData("""{ "colour": "#FFFFFF" }""", "$", "colour", "unknown field")]
    [InlineData("""{ "components": [ { "type": "SpriteRenderer", "flipX": 3 } ] }""", "$.components[0]", "flipX", "Boolean")]
    public void A_damaged_template_names_its_place(string json, string path, string field, string problem)
    {
        content.Add($"Prefabs/{prefix}", json);

        // Load is called directly because the registry turns this exception into a null and a log
        // line.
        var e = Assert.Throws<SceneDataException>(() => PrefabTemplate.Load(prefix));

        Assert.Equal(path, e.path);
        Assert.Equal(field, e.field);
        Assert.Contains(problem, e.problem);
    }

    [Fact]
    public void A_reference_to_an_object_the_template_lacks_is_an_error()
    {
        TemplateComponents.Register<BoneSet>();
        // The root has no children at all, so "Bones/Tail" cannot be resolved although the path
        // itself is well formed.
        content.Add($"Prefabs/{prefix}", """{ "components": [ { "type": "BoneSet", "bones": ["Bones/Tail"] } ] }""");

        var e = Assert.Throws<SceneDataException>(() => PrefabTemplate.Load(prefix));

        Assert.Equal("bones", e.field);
        Assert.Contains("Bones/Tail", e.problem);
        // The same damage seen through the registry: no exception reaches the caller, and the log
        // line must still name the missing object.
        Assert.Null(PrefabRegistry.Get(prefix));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("Bones/Tail"));
    }

    /// <summary>
    /// Writes one line per object, parents before children and indented two spaces per level, so
    /// nesting, sibling order and component order all count in the comparison. A component type
    /// without a case in the switch adds nothing, so a new type in the test trees needs a case here
    /// or its differences go unseen.
    /// </summary>
    private static string Describe(SceneObject o)
    {
        var text = new StringBuilder();
        Walk(o.transform, 0);
        return text.ToString();

        void Walk(Transform t, int depth)
        {
            var s = t.sceneObject;
            text.Append(' ', depth * 2).Append($"{s.name} active={s.activeSelf} pos={t.localPosition} rot={Round(t.localEulerAngles)} scale={t.localScale}");
            foreach (var c in s.componentList)
            {
                switch (c)
                {
                    case SpriteRenderer r:
                        text.Append($" [SpriteRenderer {r.sprite?.name} order={r.sortingOrder} layer={r.sortingLayerName} color={r.color} enabled={r.enabled}]");
                        break;
                    case SortingGroup g:
                        text.Append($" [SortingGroup {g.sortingLayerName} {g.sortingOrder}]");
                        break;
                    case BoneSet b:
                        // References are written as object names, because the two trees hold
                        // different objects that can never be the same instance.
                        text.Append($" [BoneSet {string.Join(",", b.bones.Select(x => x.sceneObject.name))} shadow={b.shadow?.sceneObject.name} fade={b.fadeSeconds} stands={string.Join(";", b.stands)}]");
                        break;
                }
            }
            text.AppendLine();
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), depth + 1);
        }
    }

    /// <summary>
    /// Angles can pick up tiny float errors, so three decimals are kept: 29.99999 and 30 both come
    /// out as 30.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
