/*
 * Turns named JSON entries into settings of a ParticleSystem. Load reads the content file on first
 * use and keeps the table in presets; a missing file or invalid JSON leaves an empty table, so the
 * error is logged once and the read is not repeated. Apply looks up the name and writes the
 * system's settings through the small readers at the end, which supply a fallback for an absent
 * field. Create wraps Apply with a new object and component.
 */
using System.Numerics;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Named particle effects read from a content file ("Particles/Effects"): an effect's look and motion are
/// design data, and a scene builds its effect objects with <see cref="Create"/> or dresses one with <see cref="Apply"/>.
/// </summary>
public static class ParticlePresets
{
    public const string ResourceName = "Particles/Effects";

    private static Dictionary<string, JsonElement>? presets;
    /// <summary>
    /// Names already warned about; Add returns false for a repeat, which keeps an effect requested
    /// often from flooding the log.
    /// </summary>
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Sorted by ordinal comparison, so the listing depends neither on the culture nor on the order
    /// in the file.
    /// </summary>
    public static IEnumerable<string> names => Load().Keys.Order(StringComparer.Ordinal);

    /// <summary>A new object under <paramref name="parent"/> with the preset's particle system, not yet playing unless the preset plays on awake.</summary>
    public static ParticleSystem Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        var system = o.AddComponent<ParticleSystem>();
        // The result is not checked: an unknown name still yields a system, with the component's
        // own defaults.
        Apply(system, name);
        return system;
    }

    /// <summary>Sets the system from the preset; false (logged once) when there is no such preset.</summary>
    public static bool Apply(ParticleSystem system, string name)
    {
        if (!Load().TryGetValue(name, out var p))
        {
            if (reported.Add(name)) EngineLog.Warning($"No particle preset '{name}' in '{ResourceName}'.");
            return false;
        }
        system.duration = Float(p, "duration", 1f);
        system.loop = Bool(p, "loop", false);
        // Needs loop to be set first, as it is the fallback: a preset that only says "loop": true
        // also starts by itself, and "playOnAwake": false prevents that.
        system.playOnAwake = Bool(p, "playOnAwake", system.loop);
        system.prewarm = Bool(p, "prewarm", false);
        system.startLifetime = Range(p, "lifetime", 1f);
        system.startSpeed = Range(p, "speed", 1f);
        system.startSize = Range(p, "size", 0.2f);
        system.startRotation = Range(p, "rotation", 0f);
        system.gravityModifier = Float(p, "gravity", 0f);
        // The cast drops the fraction, so 12.9 becomes 12.
        system.maxParticles = (int)Float(p, "maxParticles", 200f);
        system.rateOverTime = Float(p, "rate", 0f);
        system.simulationSpace = Bool(p, "world", false) ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
        // Applying a preset to a system that already has bursts must replace them, not add to
        // them.
        system.bursts.Clear();
        if (p.TryGetProperty("bursts", out var bursts))
        {
            foreach (var b in bursts.EnumerateArray())
            {
                var v = b.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                // The first two numbers are required and the others have defaults: [0, 20] becomes
                // ParticleBurst(0, 20, 1, 0.01).
                system.bursts.Add(new ParticleBurst(v[0], (int)v[1], v.Length > 2 ? (int)v[2] : 1, v.Length > 3 ? v[3] : 0.01f));
            }
        }
        // The name is matched with its case; an absent or unmatched one gives Circle.
        system.shape = p.TryGetProperty("shape", out var shape) && Enum.TryParse<ParticleShape>(shape.GetString(), out var s) ? s : ParticleShape.Circle;
        system.radius = Float(p, "radius", 0.1f);
        system.angle = Float(p, "angle", 25f);
        // Has no fallback, unlike the settings around it: without "box" the system keeps the size
        // it had. A single number fills only the first axis, so [2] gives (2, 0, 0).
        if (p.TryGetProperty("box", out var box))
        {
            var v = box.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            system.boxSize = new Vector3(v[0], v.Length > 1 ? v[1] : 0f, 0f);
        }
        // An entry that cannot be parsed becomes white. The list needs at least one entry: one is
        // used as a constant colour, and of two or more the first two form the range and the rest
        // are ignored.
        var colors = p.TryGetProperty("colors", out var c) ? c.EnumerateArray().Select(x => Color.TryParseHtml(x.GetString(), out var col) ? col : Color.white).ToArray() : [Color.white];
        system.startColor = colors.Length == 1 ? colors[0] : MinMaxGradient.Range(colors[0], colors[1]);
        if (p.TryGetProperty("sizeOverLifetime", out var sizes))
        {
            var v = sizes.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Three numbers go through Peak; any other count draws a straight line between the
            // first two, so [1, 0] shrinks a particle from its full start size to nothing.
            system.sizeOverLifetime = MinMaxCurve.Curve(v.Length == 3 ? Peak(v) : AnimationCurve.Linear(0f, v[0], 1f, v[1]));
        }
        else system.sizeOverLifetime = null;
        // Particles fade in quickly and out over their last part, so bursts never pop.
        system.colorOverLifetime = Bool(p, "fade", true)
            ? Gradient.Of(new GradientColorKey(Color.white.WithAlpha(0f), 0f), new GradientColorKey(Color.white, 0.12f), new GradientColorKey(Color.white, 0.6f), new GradientColorKey(Color.white.WithAlpha(0f), 1f))
            : null;
        // An absent or null reference clears the sprite, so none is left from an earlier preset.
        system.sprite = p.TryGetProperty("sprite", out var sprite) && sprite.GetString() is { } reference ? SpriteByReference(reference) : null;
        system.sortingOrder = (int)Float(p, "sortingOrder", 0f);
        return true;
    }

    /// <summary>For tests and tools: replaces the presets with a document's.</summary>
    internal static void Use(string json) => presets = Parse(json);

    private static Dictionary<string, JsonElement> Load()
    {
        // An empty table counts as loaded too; only null leads to a read.
        if (presets is not null) return presets;
        var json = Resources.LoadText(ResourceName);
        if (json is null)
        {
            EngineLog.Error($"'{ResourceName}' not found: effects will be plain.");
            return presets = new Dictionary<string, JsonElement>();
        }
        try
        {
            return presets = Parse(json);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"'{ResourceName}' is not valid JSON: {e.Message}");
            return presets = new Dictionary<string, JsonElement>();
        }
    }

    private static Dictionary<string, JsonElement> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // The root must be an object with distinct names, as ToDictionary throws on a repeated
        // one. Clone detaches each element from the document, which is disposed on return and
        // would make later reads throw.
        return document.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.Clone(), StringComparer.Ordinal);
    }

    /// <summary>
    /// The middle value is reached at 0.35 of the lifetime: [0, 1, 0] grows over the first third or
    /// so and shrinks over the rest.
    /// </summary>
    private static AnimationCurve Peak(float[] v) => new(new Keyframe(0f, v[0]), new Keyframe(0.35f, v[1]), new Keyframe(1f, v[2]));

    private static Sprite? SpriteByReference(string reference)
    {
        // Splits at the last slash: "A/B/c" loads the atlas "A/B" and asks it for "c". A cut of -1
        // means no slash and 0 means nothing before it, so there is no atlas to load.
        int cut = reference.LastIndexOf('/');
        return cut <= 0 ? null : SpriteAtlas.Load(reference[..cut])?.GetSprite(reference[(cut + 1)..]);
    }

    /// <summary>
    /// A plain number or a list of one gives a constant, and [0.5, 1.5] gives a range between the
    /// two; further entries are ignored. A value that is not a number must be a list with at least
    /// one number, since the fallback covers only an absent field.
    /// </summary>
    private static MinMaxCurve Range(JsonElement p, string field, float fallback)
    {
        if (!p.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        var pair = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return pair.Length == 1 ? pair[0] : MinMaxCurve.Range(pair[0], pair[1]);
    }

    /// <summary>
    /// A value of another kind, such as a string, counts as absent and gives the fallback.
    /// </summary>
    private static float Float(JsonElement p, string field, float fallback) =>
        p.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// The "or" belongs to the pattern, so this tests for True or False as one condition, and
    /// GetBoolean runs only on a field that was found.
    /// </summary>
    private static bool Bool(JsonElement p, string field, bool fallback) =>
        p.TryGetProperty(field, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
