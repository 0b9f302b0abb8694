/*
 * Checks how scene settings files become typed objects, and how faults in them are reported. Tests
 * put JSON into in-memory content under "Layouts/", load it by the name without that prefix, and
 * compare the resulting settings or the exception's fields. The nested types serve as the schema:
 * required members, a range attribute, an enum and defaults each give the loader something to
 * enforce or keep. One test repeats a load with source-generated metadata and expects the same
 * result as by reflection.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Resources;

public sealed class SceneDataTests : IDisposable
{
    private readonly MemoryContent content = new();

    public void Dispose() => content.Dispose();

    public sealed class Zone
    {
        /// <summary>
        /// Required, so a zone without a name is a fault and not a zone with a null name.
        /// </summary>
        public required string name { get; init; }

        /// <summary>
        /// Both limits come back in the fault text, as "outside 1..50"; a zone that leaves capacity
        /// out keeps 4.
        /// </summary>
        [SceneRange(1, 50)]
        public int capacity { get; init; } = 4;

        public Vector2 entrance { get; init; }
    }

    /// <summary>
    /// Files give these by name, and a fault lists the names in declaration order.
    /// </summary>
    public enum CameraMode
    {
        Free,
        Locked,
    }

    /// <summary>
    /// Only bounds is required; a file that leaves out other members gets the defaults written
    /// here.
    /// </summary>
    public sealed class Layout
    {
        public required Rect bounds { get; init; }

        public Vector2 sizeRange { get; init; } = new(5, 12);

        public float zoomMoveMultiple { get; init; } = 0.01f;

        public CameraMode mode { get; init; }

        public Color light { get; init; } = Color.white;

        public List<Zone> zones { get; init; } = new();

        public Dictionary<string, float> weights { get; init; } = new();
    }

    [Fact]
    public void A_layout_file_is_read_into_its_settings()
    {
        // The text also holds a comment and a comma after the last member, both of which strict
        // JSON forbids and the loader must accept.
        content.Add("Layouts/Museums/M1", """
            {
              // designers may comment
              "bounds": [-10, -20, 20, 40],
              "sizeRange": [6, 14.5],
              "mode": "Locked",
              "light": "#FF800080",
              "zones": [ { "name": "A", "capacity": 3, "entrance": [1, 2] }, { "name": "B" } ],
              "weights": { "walk": 0.7, "bus": 0.3 },
            }
            """);

        var layout = SceneData.Load<Layout>("Museums/M1");

        Assert.Equal(new Rect(-10, -20, 20, 40), layout.bounds);
        Assert.Equal(new Vector2(6, 14.5f), layout.sizeRange);
        // zoomMoveMultiple is not in the file, so its default must survive the load.
        Assert.Equal(0.01f, layout.zoomMoveMultiple);
        Assert.Equal(CameraMode.Locked, layout.mode);
        // The colour is read as red, green, blue, alpha: "#FF800080" has 0x80 for green and alpha,
        // and 128 / 255 is 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, layout.light.g, 2);
        Assert.Equal(0.5f, layout.light.a, 2);
        Assert.Equal(["A", "B"], layout.zones.Select(z => z.name));
        Assert.Equal(3, layout.zones[0].capacity);
        Assert.Equal(4, layout.zones[1].capacity);
        Assert.Equal(0.3f, layout.weights["bus"]);
    }

    /// <summary>Settings with setters (init-only members with defaults lose them under generated metadata).</summary>
    public sealed class Tuned
    {
        public required Rect bounds { get; set; }

        public Vector2 sizeRange { get; set; } = new(5, 12);

        public float zoomMoveMultiple { get; set; } = 0.01f;

        public CameraMode mode { get; set; }

        public Color light { get; set; } = Color.white;

        public List<Zone> zones { get; set; } = new();

        public Dictionary<string, float> weights { get; set; } = new();

        /// <summary>
        /// A public field, not a property, so it is read only when the metadata includes fields.
        /// The file's [3] must replace the default [1, 2], not extend it.
        /// </summary>
        public int[] steps = [1, 2];
    }

    [Fact]
    public void Generated_metadata_reads_a_file_as_reflection_does_and_only_while_in_use()
    {
        content.Add("Layouts/Tuned", """
            { "bounds": [-10, -20, 20, 40], "mode": "Locked", "light": "#FF800080", "steps": [3],
              "zones": [ { "name": "A", "capacity": 3, "entrance": [1, 2] } ], "weights": { "bus": 0.3 } }
            """);
        // Loaded before the generated metadata is switched on, so this copy is the reflection
        // result to compare against.
        var byReflection = SceneData.Load<Tuned>("Tuned");
        Tuned generated;
        // The generated metadata applies only until this scope is disposed; the resolver checks
        // inside and after it show both states.
        using (SceneData.UseGeneratedMetadata(SceneDataTestTypes.Default))
        {
            generated = SceneData.Load<Tuned>("Tuned");
            Assert.Same(SceneDataTestTypes.Default, EngineJson.options.GetTypeInfo(typeof(Tuned)).OriginatingResolver);
            // The checks still run first, naming the field.
            content.Add("Layouts/Bad", """{ "bounds": [0, 0, 1, 1], "zones": [ { "name": "A", "capacity": 99 } ] }""");
            // A capacity of 99 breaks the range of 1 to 50, so the range check must work with
            // generated metadata as well.
            Assert.Equal("capacity", Assert.Throws<SceneDataException>(() => SceneData.Load<Tuned>("Bad")).field);
        }
        Assert.NotSame(SceneDataTestTypes.Default, EngineJson.options.GetTypeInfo(typeof(Tuned)).OriginatingResolver);

        // Comparing the written text covers the members together, without needing equality on
        // Tuned or Zone.
        Assert.Equal(SceneData.Write(byReflection), SceneData.Write(generated));
        Assert.Equal(0.01f, generated.zoomMoveMultiple);
        Assert.Equal(new Vector2(5, 12), generated.sizeRange);
        Assert.Equal([3], generated.steps);
        Assert.Equal(CameraMode.Locked, generated.mode);
        Assert.Equal(new Vector2(1, 2), generated.zones[0].entrance);
    }

    /// <summary>
    /// The expected path names the object that holds the fault, with list positions counted from
    /// zero, and the field is the member within it. For a dictionary the key is the field: "walk"
    /// under "$.weights". Text that is not valid JSON has no member to blame, so its path is the
    /// root and its field is empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "zones": [ { "name": "A" }, { "name": "B", "capacity": "ten" } ] }""", "$.zones[1]", "capacity", "whole number")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "zones": [ { "name": "A", "capacity": 2.5 } ] }""", "$.zones[0]", "capacity", "whole number")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "zones": [ { "name": "A", "capacity": 99 } ] }""", "$.zones[0]", "capacity", "outside 1..50")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "zones": [ { "capacity": 2 } ] }""", "$.zones[0]", "name", "missing")]
    [InlineData("""{ "sizeRange": [1, 2] }""", "$", "bounds", "missing")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "sizRange": [1, 2] }""", "$", "sizRange", "unknown field")]
    [InlineData("""{ "bounds": [0, 0, 1], "sizeRange": [1, 2] }""", "$", "bounds", "4 numbers")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "mode": "Spinning" }""", "$", "mode", "not one of Free, Locked")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "light": "white" }""", "$", "light", "colour")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "weights": { "walk": true } }""", "$.weights", "walk", "number")]
    [InlineData("""{ "bounds": [0, 0, 1, 1], "zones": {} }""", "$", "zones", "list")]
    [InlineData("""{ "bounds": [0, 0, 1, 1] """, "$", "", "not valid JSON")]
    public void A_fault_names_the_file_the_path_and_the_field(string json, string path, string field, string problem)
    {
        content.Add("Layouts/Bad", json);

        var e = Assert.Throws<SceneDataException>(() => SceneData.Load<Layout>("Bad"));

        // The file is reported by its full content name, prefix included, although Load was given
        // only "Bad".
        Assert.Equal("Layouts/Bad", e.file);
        Assert.Equal(path, e.path);
        Assert.Equal(field, e.field);
        Assert.Contains(problem, e.problem);
        Assert.Contains("Layouts/Bad", e.Message);
    }

    [Fact]
    public void A_missing_file_is_logged_by_try_load_and_nothing_is_returned()
    {
        var log = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = log;
        try
        {
            // Where Load throws, TryLoad returns false with a null result and leaves the reason in
            // the log.
            Assert.False(SceneData.TryLoad<Layout>("Nowhere", out var layout));
            Assert.Null(layout);
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("Layouts/Nowhere") && l.Text.Contains("missing"));
        }
        finally
        {
            EngineLog.output = previous;
        }
    }

    [Fact]
    public void Written_settings_read_back_equal()
    {
        var layout = new Layout { bounds = new Rect(1, 2, 3, 4), mode = CameraMode.Locked, zones = [new Zone { name = "Z", capacity = 7 }] };

        // Parse takes the text directly; its first argument is just a name for the source, so no
        // content entry is needed.
        var again = SceneData.Parse<Layout>("memory", SceneData.Write(layout));

        Assert.Equal(layout.bounds, again.bounds);
        Assert.Equal(CameraMode.Locked, again.mode);
        Assert.Equal(7, again.zones[0].capacity);
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNamingPolicy = System.Text.Json.Serialization.JsonKnownNamingPolicy.CamelCase, IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(SceneDataTests.Tuned))]
internal sealed partial class SceneDataTestTypes : System.Text.Json.Serialization.JsonSerializerContext;
