/*
 * Turns one rig's JSON text into a RigData in a single pass. Read parses the text, and a fresh
 * reader walks it from ReadRoot, collecting bones, slots and events in fields that later sections
 * look names up in. That makes the section order matter: bones, then slots, then skins, events and
 * animations. Cross-references are resolved here to BoneData objects or list indices, so a bad
 * name stops the load instead of surfacing while playing. Small helpers at the end decide what a
 * missing or mistyped field means, and Fault words the errors.
 */
using System.Text.Json;

namespace Tessary.Engine.Rigs;

/// <summary>Reads our rig JSON. Every fault becomes an <see cref="InvalidDataException"/> that names the rig and the place.</summary>
internal sealed class RigJsonReader
{
    /// <summary>
    /// Used only to name the rig in fault messages and in the finished data.
    /// </summary>
    private readonly string rig;
    /// <summary>
    /// A bone's index is its position in this list, and a parent stands before its children;
    /// RigSkeleton's constructor depends on both.
    /// </summary>
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly Dictionary<string, RigEventData> events = new(StringComparer.Ordinal);

    /// <summary>
    /// The lists gather the content of one document, so each Read makes its own reader.
    /// </summary>
    private RigJsonReader(string rig) => this.rig = rig;

    public static RigData Read(string name, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            // The document is disposed on return, so nothing in the result may hold a JsonElement
            // or a lazy query over one; this is why the queries below end in ToArray or ToList.
            return new RigJsonReader(name).ReadRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Rig '{name}' is not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"Rig '{name}' has a value of the wrong kind: {e.Message}", e);
        }
    }

    private RigData ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fault("the document is not an object");
        foreach (var bone in Array(root, "bones")) ReadBone(bone);
        if (bones.Count == 0) throw Fault("it has no bones");
        // Slots look up their bones, and skins and animations look up slots, so this must stay
        // between them.
        foreach (var slot in Array(root, "slots")) ReadSlot(slot);
        var skins = new Dictionary<string, RigSkin>(StringComparer.Ordinal);
        foreach (var skin in Properties(root, "skins")) skins.Add(skin.Name, ReadSkin(skin.Name, skin.Value));
        // Must run before the animations, whose event keys take their defaults from these entries.
        foreach (var e in Properties(root, "events"))
        {
            events.Add(e.Name, new RigEventData(e.Name, Int(e.Value, "int"), Float(e.Value, "float", 0f), String(e.Value, "string")));
        }
        var animations = new Dictionary<string, RigAnimation>(StringComparer.Ordinal);
        foreach (var animation in Properties(root, "animations")) animations.Add(animation.Name, ReadAnimation(animation.Name, animation.Value));
        float ppu = Float(root, "pixelsPerUnit", 100f);
        // RigMesh.Build divides by this value, so zero has to be refused here.
        if (ppu <= 0f) throw Fault("pixelsPerUnit is not positive");
        return new RigData(rig, String(root, "atlas"), ppu, bones, slots, skins, events, animations);
    }

    /// <summary>
    /// Appends one bone. The first must have no parent and each later one must name a bone already
    /// in the list, which leaves a single root and rules out cycles: a bone naming itself is not
    /// found either, as it is added last.
    /// </summary>
    private void ReadBone(JsonElement e)
    {
        string name = Required(e, "name", "a bone");
        if (bones.Exists(b => b.name == name)) throw Fault($"bone '{name}' is defined twice");
        BoneData? parent = null;
        if (String(e, "parent") is { } parentName)
        {
            parent = bones.Find(b => b.name == parentName) ?? throw Fault($"bone '{name}' names parent '{parentName}' before it is defined");
        }
        else if (bones.Count > 0) throw Fault($"bone '{name}' has no parent; only the first bone is the root");
        bones.Add(new BoneData(bones.Count, name, parent, Float(e, "x", 0f), Float(e, "y", 0f), Float(e, "rotation", 0f),
            Float(e, "scaleX", 1f), Float(e, "scaleY", 1f), Float(e, "length", 0f)));
    }

    /// <summary>
    /// Appends one slot, whose index is its position in the list. A missing colour gives white, and
    /// a missing attachment gives null.
    /// </summary>
    private void ReadSlot(JsonElement e)
    {
        string name = Required(e, "name", "a slot");
        if (slots.Exists(s => s.name == name)) throw Fault($"slot '{name}' is defined twice");
        string boneName = Required(e, "bone", $"slot '{name}'");
        var bone = bones.Find(b => b.name == boneName) ?? throw Fault($"slot '{name}' names unknown bone '{boneName}'");
        slots.Add(new SlotData(slots.Count, name, bone, ColorValue(e, "color"), String(e, "attachment")));
    }

    /// <summary>
    /// Keys attachments by slot index and name, so two slots may use the same attachment name.
    /// Without a sprite field the attachment's own name is the sprite name, and a width or height
    /// left at 0 makes RigMesh use the sprite's size.
    /// </summary>
    private RigSkin ReadSkin(string skinName, JsonElement e)
    {
        var attachments = new Dictionary<(int, string), RegionAttachment>();
        foreach (var slotEntry in e.EnumerateObject())
        {
            var slot = FindSlot(slotEntry.Name, $"skin '{skinName}'");
            foreach (var a in slotEntry.Value.EnumerateObject())
            {
                var v = a.Value;
                attachments[(slot.index, a.Name)] = new RegionAttachment(a.Name, String(v, "sprite") ?? a.Name, Float(v, "x", 0f), Float(v, "y", 0f),
                    Float(v, "rotation", 0f), Float(v, "scaleX", 1f), Float(v, "scaleY", 1f), Float(v, "width", 0f), Float(v, "height", 0f));
            }
        }
        return new RigSkin(skinName, attachments);
    }

    /// <summary>
    /// Flattens the animation into one list of timelines: bones, slots, draw order, then events.
    /// Unknown bones, slots and timeline kinds are faults.
    /// </summary>
    private RigAnimation ReadAnimation(string name, JsonElement e)
    {
        var timelines = new List<RigTimeline>();
        foreach (var boneEntry in Properties(e, "bones"))
        {
            int bone = bones.FindIndex(b => b.name == boneEntry.Name);
            if (bone < 0) throw Fault($"animation '{name}' keys unknown bone '{boneEntry.Name}'");
            foreach (var t in boneEntry.Value.EnumerateObject())
            {
                // The fallback is the neutral value for an axis a key leaves out: a translate key
                // with only x 5 becomes (5, 0), and a scale key with only x 2 becomes (2, 1).
                var (kind, fields, fallback) = t.Name switch
                {
                    "rotate" => (BoneTimelineKind.Rotate, new[] { "angle" }, 0f),
                    "translate" => (BoneTimelineKind.Translate, new[] { "x", "y" }, 0f),
                    "scale" => (BoneTimelineKind.Scale, new[] { "x", "y" }, 1f),
                    _ => throw Fault($"animation '{name}' has unknown bone timeline '{t.Name}'"),
                };
                var keys = Keys(t.Value, name);
                timelines.Add(new BoneTimeline(kind, bone, Times(keys), keys.Select(k => fields.Select(f => Float(k, f, fallback)).ToArray()).ToArray(), Curves(keys)));
            }
        }
        foreach (var slotEntry in Properties(e, "slots"))
        {
            var slot = FindSlot(slotEntry.Name, $"animation '{name}'");
            foreach (var t in slotEntry.Value.EnumerateObject())
            {
                var keys = Keys(t.Value, name);
                if (t.Name == "attachment")
                {
                    // A key without a name yields null, which for a slot means no attachment.
                    timelines.Add(new AttachmentTimeline(slot.index, Times(keys), keys.Select(k => String(k, "name")).ToArray()));
                }
                else if (t.Name == "color")
                {
                    var colors = keys.Select(k => ColorValue(k, "color")).Select(c => new[] { c.r, c.g, c.b, c.a }).ToArray();
                    timelines.Add(new SlotColorTimeline(slot.index, Times(keys), colors, Curves(keys)));
                }
                else throw Fault($"animation '{name}' has unknown slot timeline '{t.Name}'");
            }
        }
        // Absent means no timeline, but once present the value must be a list, or Keys faults.
        if (e.TryGetProperty("drawOrder", out var drawOrder))
        {
            var keys = Keys(drawOrder, name);
            timelines.Add(new DrawOrderTimeline(Times(keys), keys.Select(k => ReadOrder(k, name)).ToArray()));
        }
        if (e.TryGetProperty("events", out var eventKeys))
        {
            var keys = Keys(eventKeys, name);
            timelines.Add(new EventTimeline(keys.Select(k => ReadEvent(k, name)).ToArray()));
        }
        // The animation lasts until its latest key: timelines ending at 1.2 and 1.5 give 1.5. Max
        // throws on an empty list, hence the test.
        float duration = timelines.Count == 0 ? 0f : timelines.Max(t => t.lastKeyTime);
        return new RigAnimation(name, timelines, duration);
    }

    /// <summary>
    /// Turns slot names into indices, back to front. A key with no order, or a null one, returns
    /// null, which RigSkeleton.SetDrawOrder takes as the setup order.
    /// </summary>
    private int[]? ReadOrder(JsonElement key, string animation)
    {
        if (!key.TryGetProperty("order", out var order) || order.ValueKind == JsonValueKind.Null) return null;
        var indices = order.EnumerateArray().Select(n => FindSlot(n.GetString() ?? string.Empty, $"animation '{animation}'").index).ToArray();
        // Both tests together demand a permutation. With three slots, [0, 2, 2] has the right
        // length but only two distinct entries; SetDrawOrder copies indices unchecked, so such a
        // list would lose slot 1 and draw slot 2 twice.
        if (indices.Length != slots.Count || indices.Distinct().Count() != slots.Count) throw Fault($"animation '{animation}' has a draw order that does not list every slot once");
        return indices;
    }

    private RigEvent ReadEvent(JsonElement key, string animation)
    {
        string name = Required(key, "name", $"an event of animation '{animation}'");
        var data = events.GetValueOrDefault(name) ?? throw Fault($"animation '{animation}' fires unknown event '{name}'");
        // Int has no fallback parameter, so presence is tested first: an explicit 0 overrides the
        // event's default, while an absent field keeps it. Likewise an empty string overrides and
        // only a missing one falls back.
        return new RigEvent(data, Float(key, "time", 0f), key.TryGetProperty("int", out _) ? Int(key, "int") : data.intValue,
            Float(key, "float", data.floatValue), String(key, "string") ?? data.stringValue);
    }

    /// <summary>
    /// Returns the keys after checking that times never decrease, which the binary search in
    /// RigTimeline.KeyAt needs. Equal times pass. A missing time counts as 0, so it is a fault
    /// after any key with a positive time.
    /// </summary>
    private List<JsonElement> Keys(JsonElement array, string animation)
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fault($"animation '{animation}' has keys that are not a list");
        var keys = array.EnumerateArray().ToList();
        for (int i = 1; i < keys.Count; i++)
        {
            if (Float(keys[i], "time", 0f) < Float(keys[i - 1], "time", 0f)) throw Fault($"animation '{animation}' has keys out of time order");
        }
        return keys;
    }

    private static float[] Times(List<JsonElement> keys) => keys.Select(k => Float(k, "time", 0f)).ToArray();

    private RigCurve[] Curves(List<JsonElement> keys) => keys.Select(ReadCurve).ToArray();

    /// <summary>
    /// A key without a curve is linear; otherwise the curve is one of two names or four Bezier
    /// numbers.
    /// </summary>
    private RigCurve ReadCurve(JsonElement key)
    {
        if (!key.TryGetProperty("curve", out var curve)) return RigCurve.Linear;
        if (curve.ValueKind == JsonValueKind.String)
        {
            return curve.GetString() switch
            {
                "stepped" => RigCurve.Stepped,
                "linear" => RigCurve.Linear,
                var other => throw Fault($"unknown curve '{other}'"),
            };
        }
        // Any kind but an array throws here, and Read reports it as a value of the wrong kind.
        var p = curve.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        if (p.Length != 4) throw Fault("a Bezier curve needs four numbers");
        // The first and third numbers are held to 0..1 while the second and fourth pass unchanged:
        // [1.2, 0, 0.5, 2] becomes 1, 0, 0.5, 2.
        return new RigCurve(RigCurveType.Bezier, Math.Clamp(p[0], 0f, 1f), p[1], Math.Clamp(p[2], 0f, 1f), p[3]);
    }

    private SlotData FindSlot(string name, string where) => slots.Find(s => s.name == name) ?? throw Fault($"{where} names unknown slot '{name}'");

    private Color ColorValue(JsonElement e, string field)
    {
        // A missing field, or one that is not a string, means white; only text that fails to parse
        // is a fault.
        if (String(e, field) is not { } text) return Color.white;
        return Color.TryParseHtml(text, out var color) ? color : throw Fault($"'{text}' is not a colour");
    }

    /// <summary>
    /// An empty string counts as missing.
    /// </summary>
    private string Required(JsonElement e, string field, string what) =>
        String(e, field) is { Length: > 0 } value ? value : throw Fault($"{what} has no {field}");

    /// <summary>
    /// A missing field or one of another kind reads as empty, which makes sections optional. The
    /// element itself must be an object, or TryGetProperty throws.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : [];

    private static IEnumerable<JsonProperty> Properties(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Object ? v.EnumerateObject() : [];

    /// <summary>
    /// The fallback covers a missing field and a value that is not a number, null included.
    /// </summary>
    private static float Float(JsonElement e, string field, float fallback) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static int Int(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    private static string? String(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fault(...) inside
    /// ?? and switch expressions.
    /// </summary>
    private InvalidDataException Fault(string what) => new($"Rig '{rig}': {what}.");
}
