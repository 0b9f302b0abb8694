/*
 * Exercises the static content loaders against an in-memory source holding a small linked set: the
 * rig and the animator both refer to the atlas, which refers to a texture. The constructor swaps
 * in that source and a recording log, and Dispose puts the former ones back, because both are
 * static state. The tests then check that repeated loads share one object, that a fault gives null
 * and a single log line, and that preloading changes neither result. Loaded content outlives a
 * single call, so names carry a random prefix per test instance.
 */
using Tessary.Engine.Rigs;
using Tessary.Engine.Tests.Audio;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>Atlases, rigs, controllers, clips and shaders load once from the resources, and a missing or damaged one is reported once.</summary>
public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the source and log that
    /// were in place before the swap.
    /// </summary>
    private readonly IContentSource previousSource = Engine.Resources.source;
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly RecordingLog log = new();
    /// <summary>
    /// Eight hex digits keep names apart from those another test has already loaded or failed to
    /// load, so neither a cached object nor an already reported fault leaks in.
    /// </summary>
    private readonly string prefix = "T" + Guid.NewGuid().ToString("N")[..8];

    public ContentLoadingTests()
    {
        var files = new Dictionary<string, byte[]>
        {
            [$"Sprites/{prefix}"] = """{ "texture": "Tex.png", "sprites": [ { "name": "dot", "w": 4, "h": 4 } ] }"""u8.ToArray(),
            ["Sprites/Tex.png"] = TestImages.Png(4, 4),
            [$"Rigs/{prefix}"] = System.Text.Encoding.UTF8.GetBytes($$"""{ "atlas": "Sprites/{{prefix}}", "bones": [ { "name": "root" } ] }"""),
            [$"Animators/{prefix}"] = System.Text.Encoding.UTF8.GetBytes($$"""
                { "clips": { "Blink": { "length": 1, "sprites": [ { "keys": [ { "time": 0, "sprite": "Sprites/{{prefix}}/dot" } ] } ] } },
                  "layers": [ { "states": [ { "name": "Blink", "clip": "Blink" } ] } ] }
                """),
            [$"Audio/{prefix}"] = TestSounds.Wav(0.25f),
            [$"Shaders/{prefix}/Tint.frag"] = "void main() {}"u8.ToArray(),
            [$"Rigs/{prefix}Bad"] = "{ \"bones\": [] }"u8.ToArray(),
        };
        Engine.Resources.source = new Files(files);
        EngineLog.output = log;
    }

    public void Dispose()
    {
        Engine.Resources.source = previousSource;
        EngineLog.output = previousLog;
    }

    [Fact]
    public void Content_loads_once_and_is_shared()
    {
        var atlas = SpriteAtlas.Load($"Sprites/{prefix}");
        Assert.NotNull(atlas);
        Assert.Same(atlas, SpriteAtlas.Load($"Sprites/{prefix}"));
        var rig = RigAsset.Load($"Rigs/{prefix}");
        Assert.Same(atlas, rig!.atlas);
        var controller = AnimatorController.Load($"Animators/{prefix}");
        // Follows the controller's first state to its clip's first key, showing that the
        // "Sprites/.../dot" path resolves to the sprite of the shared atlas and not to a second
        // copy.
        Assert.Same(atlas.GetSprite("dot"), controller!.layers[0].states[0].clip!.spriteTracks[0].keys[0].sprite);
        Assert.Equal(0.25f, AudioClip.Load($"Audio/{prefix}")!.length, 3);
        Assert.Same(Shader.Find($"{prefix}/Tint"), Shader.Find($"{prefix}/Tint"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("atlas")]
    [InlineData("rig")]
    [InlineData("damaged rig")]
    [InlineData("controller")]
    [InlineData("clip")]
    [InlineData("shader")]
    public void Missing_or_damaged_content_is_null_and_reported_once(string kind)
    {
        // Each loader is wrapped in a delegate so that the same call can be made twice: both must
        // give null, but the second must add no log line.
        Func<object?> load = kind switch
        {
            "atlas" => () => SpriteAtlas.Load($"Sprites/{prefix}Gone"),
            "rig" => () => RigAsset.Load($"Rigs/{prefix}Gone"),
            "damaged rig" => () => RigAsset.Load($"Rigs/{prefix}Bad"),
            "controller" => () => AnimatorController.Load($"Animators/{prefix}Gone"),
            "clip" => () => AudioClip.Load($"Audio/{prefix}Gone"),
            _ => () => Shader.Find($"{prefix}/Gone"),
        };
        Assert.Null(load());
        Assert.Null(load());
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("Gone", false)]
    public void A_preloaded_atlas_is_the_one_load_answers_and_its_fault_is_reported_there(string suffix, bool found)
    {
        var name = $"Sprites/{prefix}{suffix}";
        // The name is passed twice, so a duplicate request must not lead to a second object or a
        // second report.
        SpriteAtlas.Preload([name, name]);
        // Even for a missing atlas, Preload itself logs nothing; the fault appears when Load asks
        // for the content.
        Assert.Empty(log.Lines);
        var atlas = SpriteAtlas.Load(name);
        Assert.Equal(found, atlas is not null && atlas.TryGetSprite("dot", out _));
        Assert.Same(atlas, SpriteAtlas.Load(name));
        Assert.Equal(found ? 0 : 1, log.Lines.Count);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("Gone", false)]
    [InlineData("Bad", false)]
    public void A_preloaded_rig_is_the_one_load_answers_with_its_atlas_and_its_fault_is_reported_there(string suffix, bool found)
    {
        var name = $"Rigs/{prefix}{suffix}";
        RigAsset.Preload([name, name]);
        Assert.Empty(log.Lines);
        var rig = RigAsset.Load(name);
        Assert.Equal(found, rig is not null);
        // The rig must hold the very atlas that a direct load returns, so preloading a rig may not
        // create a private one.
        if (found) Assert.Same(SpriteAtlas.Load($"Sprites/{prefix}"), rig!.atlas);
        Assert.Same(rig, RigAsset.Load(name));
        Assert.Equal(found ? 0 : 1, log.Lines.Count);
    }

    [Theory]
    [InlineData("atlas")]
    [InlineData("rig")]
    public void A_read_ahead_from_a_source_replaced_before_the_load_is_read_again_from_the_current_one(string kind)
    {
        var plugged = Engine.Resources.source;
        // The preload is issued while the source is empty, so whatever it reads ahead is a miss.
        Engine.Resources.source = new Files(new Dictionary<string, byte[]>());
        if (kind == "atlas") SpriteAtlas.Preload([$"Sprites/{prefix}"]);
        else RigAsset.Preload([$"Rigs/{prefix}"]);
        // Gives a read running in the background time to finish against the empty source before
        // the full one returns.
        Thread.Sleep(50);
        Engine.Resources.source = plugged;

        object? loaded = kind == "atlas" ? SpriteAtlas.Load($"Sprites/{prefix}") : RigAsset.Load($"Rigs/{prefix}");
        Assert.NotNull(loaded);
        // The earlier miss must be dropped along with its source, without being reported as a
        // fault.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Names are matched exactly, and an unknown one gives null from both methods, which is how the
    /// tests present missing content.
    /// </summary>
    private sealed class Files(Dictionary<string, byte[]> files) : IContentSource
    {
        public string? LoadText(string name) => files.TryGetValue(name, out var b) ? System.Text.Encoding.UTF8.GetString(b) : null;

        public byte[]? LoadBytes(string name) => files.GetValueOrDefault(name);
    }
}
