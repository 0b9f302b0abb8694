/*
 * Collects the keys of one clip through chained calls and turns them into a JSON node that
 * RigBuilder.Animation stores. Rotate, Move, Scale, Tint and Show replace the keys set earlier for
 * the same target, so a motion can start from a base and override parts of it, while Fire only
 * adds. Keys may be given in any order, because Build sorts them by time. Build is also where
 * names unknown to the rig drop out, which lets one motion serve rigs that lack some of its bones
 * or slots.
 */
using System.Text.Json.Nodes;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Keys of one animation: bone rotations, moves and scales, slot tints, events. Keys ease in and out unless told.</summary>
internal sealed class RigAnimationBuilder
{
    /// <summary>
    /// Two control points of a cubic Bézier, (0.42, 0) and (0.58, 1), which is the usual
    /// ease-in-out curve.
    /// </summary>
    private static readonly float[] ease = [0.42f, 0f, 0.58f, 1f];
    /// <summary>
    /// Bone name, then kind of motion, then keys. Sorted by ordinal, so the output order doesn't
    /// depend on the order of calls.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, JsonArray>> bones = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, JsonArray> slotColors = new(StringComparer.Ordinal);
    private readonly List<(float time, string name)> events = new();
    private readonly SortedDictionary<string, JsonArray> slotAttachments = new(StringComparer.Ordinal);

    /// <summary>
    /// Read while a key is being made, so set it before the calls it should affect; keys already
    /// added keep their curve. Tint and Show keys carry no curve either way.
    /// </summary>
    public bool Linear { get; set; }

    /// <summary>Rotation keys as (time, degrees) pairs.</summary>
    public RigAnimationBuilder Rotate(string bone, params (float t, float a)[] keys)
    {
        Add(Timeline(bone, "rotate"), keys.Select(k => Key(k.t, ("angle", k.a))));
        return this;
    }

    public RigAnimationBuilder Move(string bone, params (float t, float x, float y)[] keys)
    {
        Add(Timeline(bone, "translate"), keys.Select(k => Key(k.t, ("x", k.x), ("y", k.y))));
        return this;
    }

    public RigAnimationBuilder Scale(string bone, params (float t, float x, float y)[] keys)
    {
        Add(Timeline(bone, "scale"), keys.Select(k => Key(k.t, ("x", k.x), ("y", k.y))));
        return this;
    }

    /// <summary>Tint keys of a slot as (time, "#RRGGBBAA").</summary>
    public RigAnimationBuilder Tint(string slot, params (float t, string color)[] keys)
    {
        var list = new JsonArray();
        slotColors[slot] = list;
        foreach (var (t, color) in keys) list.Add(new JsonObject { ["time"] = RigBuilder.Round(t), ["color"] = color });
        return this;
    }

    /// <summary>Which attachment a slot shows from each key on.</summary>
    public RigAnimationBuilder Show(string slot, params (float t, string attachment)[] keys)
    {
        var list = new JsonArray();
        foreach (var (t, attachment) in keys) list.Add(new JsonObject { ["time"] = RigBuilder.Round(t), ["name"] = attachment });
        slotAttachments[slot] = list;
        return this;
    }

    /// <summary>
    /// Adds to the list, so the same name can fire several times in one clip.
    /// </summary>
    public RigAnimationBuilder Fire(float time, string name)
    {
        events.Add((time, name));
        return this;
    }

    private JsonArray Timeline(string bone, string kind)
    {
        if (!bones.TryGetValue(bone, out var byKind)) bones[bone] = byKind = new(StringComparer.Ordinal);
        // A later call for the same bone and kind replaces the keys: motions are built by overriding a base.
        var list = new JsonArray();
        byKind[kind] = list;
        return list;
    }

    private static void Add(JsonArray list, IEnumerable<JsonObject> keys)
    {
        foreach (var k in keys) list.Add(k);
    }

    private JsonObject Key(float t, params (string field, float value)[] values)
    {
        var k = new JsonObject { ["time"] = RigBuilder.Round(t) };
        foreach (var (field, value) in values) k[field] = RigBuilder.Round(value);
        // Makes a new array per key, since a JSON node can have only one parent.
        if (!Linear) k["curve"] = new JsonArray(ease.Select(v => (JsonNode)v).ToArray());
        return k;
    }

    /// <summary>
    /// Unknown bones and slots are skipped without an error, so a misspelt name shows up only as
    /// missing motion. Empty sections are left out of the result.
    /// </summary>
    public JsonObject Build(ISet<string> knownBones, IReadOnlyList<string> knownSlots)
    {
        var a = new JsonObject();
        var b = new JsonObject();
        foreach (var (bone, byKind) in bones)
        {
            if (!knownBones.Contains(bone)) continue;
            var n = new JsonObject();
            foreach (var (kind, list) in byKind) n[kind] = Sorted(list);
            b[bone] = n;
        }
        if (b.Count > 0) a["bones"] = b;
        var s = new JsonObject();
        // A slot may have colour keys, attachment keys or both; the union visits it once.
        foreach (var slot in slotColors.Keys.Union(slotAttachments.Keys).Order(StringComparer.Ordinal))
        {
            if (!knownSlots.Contains(slot)) continue;
            var n = new JsonObject();
            if (slotColors.TryGetValue(slot, out var colors)) n["color"] = Sorted(colors);
            if (slotAttachments.TryGetValue(slot, out var attachments)) n["attachment"] = Sorted(attachments);
            s[slot] = n;
        }
        if (s.Count > 0) a["slots"] = s;
        if (events.Count > 0)
        {
            // The sort is stable, so events at the same time keep the order in which they were
            // added.
            a["events"] = new JsonArray(events.OrderBy(e => e.time).Select(e => (JsonNode)new JsonObject { ["time"] = RigBuilder.Round(e.time), ["name"] = e.name }).ToArray());
        }
        return a;
    }

    /// <summary>
    /// Clones the keys because they still belong to the builder's own list. That also leaves the
    /// builder unchanged, so it can be built again.
    /// </summary>
    private static JsonArray Sorted(JsonArray list) =>
        new(list.Select(n => n!.DeepClone()).OrderBy(n => (float)n["time"]!).ToArray());
}
