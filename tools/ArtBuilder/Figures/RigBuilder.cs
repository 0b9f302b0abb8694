/*
 * Gathers a rig step by step and writes it as one JSON document. Bones and slots come first:
 * Attach throws for a missing slot, and Animation filters a clip against the names known at that
 * moment. Skins store only a part's name, scale and offset, because its final box is not fixed
 * until ToJson asks the resolve function for it. Parts collects the drawings the skins refer to,
 * and Durations the length of each clip.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Builds one rig document in the engine's rig JSON: bones, slots, skins of parts, events and animations.</summary>
internal sealed class RigBuilder
{
    private readonly JsonArray bones = new();
    private readonly JsonArray slots = new();
    /// <summary>
    /// Mirrors the names in slots, in the same order, for lookups without reading JSON; Slot must
    /// add to both.
    /// </summary>
    private readonly List<string> slotNames = new();
    /// <summary>
    /// Skin, then slot, then attachment name. Ordinal sorting keeps the written order the same from
    /// run to run.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, (string part, float scale, float dx, float dy)>>> skins = new(StringComparer.Ordinal);
    private readonly JsonObject events = new();
    private readonly JsonObject animations = new();
    private readonly HashSet<string> boneNames = new(StringComparer.Ordinal);

    public RigBuilder(string name, string atlas)
    {
        Name = name;
        Atlas = atlas;
    }

    public string Name { get; }

    public string Atlas { get; }

    public SortedDictionary<string, float> Durations { get; } = new(StringComparer.Ordinal);

    /// <summary>Every part a skin uses, so the command writes each SVG once.</summary>
    public Dictionary<string, FigurePart> Parts { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> SkinNames => skins.Keys;

    public IEnumerable<string> AnimationNames => animations.Select(a => a.Key);

    public IEnumerable<string> EventNames => events.Select(e => e.Key);

    public IReadOnlyList<string> Slots => slotNames;

    /// <summary>
    /// Values equal to the default are left out of the JSON. A mirrored bone flips only the x axis:
    /// scale 0.5 becomes scaleX -0.5 and scaleY 0.5. A repeated name throws, but the parent's name
    /// is not checked.
    /// </summary>
    public RigBuilder Bone(string name, string? parent, float x, float y, float rotation = 0f, float scale = 1f, bool mirrored = false)
    {
        if (!boneNames.Add(name)) throw new InvalidOperationException($"{Name}: bone {name} twice");
        var b = new JsonObject { ["name"] = name };
        if (parent is not null) b["parent"] = parent;
        if (x != 0f) b["x"] = Round(x);
        if (y != 0f) b["y"] = Round(y);
        if (rotation != 0f) b["rotation"] = Round(rotation);
        if (scale != 1f || mirrored)
        {
            b["scaleX"] = Round(mirrored ? -scale : scale);
            b["scaleY"] = Round(scale);
        }
        bones.Add(b);
        return this;
    }

    public bool HasBone(string name) => boneNames.Contains(name);

    /// <summary>A slot whose setup attachment has the slot's own name.</summary>
    public RigBuilder Slot(string name, string bone, string? color = null)
    {
        var slot = new JsonObject { ["name"] = name, ["bone"] = bone, ["attachment"] = name };
        if (color is not null) slot["color"] = color;
        slots.Add(slot);
        slotNames.Add(name);
        return this;
    }

    /// <summary>Shows <paramref name="part"/> in a slot for a skin, under the slot's name or a named alternative.</summary>
    public void Attach(string skin, string slot, FigurePart part, string? attachment = null, float scale = 1f, float dx = 0f, float dy = 0f)
    {
        if (!slotNames.Contains(slot)) throw new InvalidOperationException($"{Name}: no slot {slot}");
        // Keyed by part name, so a second part with the same name replaces the first for the whole
        // rig.
        Parts[part.Name] = part;
        var a = (part.Name, scale, dx, dy);
        if (!skins.TryGetValue(skin, out var bySlot)) skins[skin] = bySlot = new(StringComparer.Ordinal);
        if (!bySlot.TryGetValue(slot, out var byName)) bySlot[slot] = byName = new(StringComparer.Ordinal);
        // Without an alternative name this is the attachment the slot shows at setup, and a
        // repeated call overwrites it. A named one sits beside it until a clip's Show key selects
        // it.
        byName[attachment ?? slot] = a;
    }

    public void DropSkin(string skin) => skins.Remove(skin);

    public void Event(string name, string? text = null)
    {
        var e = new JsonObject();
        if (text is not null) e["string"] = text;
        events[name] = e;
    }

    public void Animation(string name, RigAnimationBuilder animation)
    {
        // The clip is built at once, so bones or slots added afterwards don't reach it, and later
        // changes to the animation builder have no effect.
        var built = animation.Build(boneNames, slotNames);
        animations[name] = built;
        // The length is the latest time found in the clip, or 0 when it has none.
        Durations[name] = built.DescendantsTimes().DefaultIfEmpty(0f).Max();
    }

    /// <summary>The document, with each part's final crop box from <paramref name="resolve"/>.</summary>
    public string ToJson(Func<string, FigurePart> resolve)
    {
        var skinsNode = new JsonObject();
        foreach (var (skin, bySlot) in skins)
        {
            var s = new JsonObject();
            foreach (var (slot, byName) in bySlot)
            {
                var n = new JsonObject();
                foreach (var (attachment, a) in byName)
                {
                    var part = resolve(a.part);
                    var (x, y) = part.Centre;
                    // The offset is added after scaling and is not scaled itself. A part 80 wide
                    // with its centre at x = 10, scale 0.5 and dx 3 is placed at x = 8 with width
                    // 40.
                    n[attachment] = new JsonObject
                    {
                        ["sprite"] = part.Name, ["x"] = Round(x * a.scale + a.dx), ["y"] = Round(y * a.scale + a.dy),
                        ["width"] = Round(part.W * a.scale), ["height"] = Round(part.H * a.scale),
                    };
                }
                s[slot] = n;
            }
            skinsNode[skin] = s;
        }
        // The stored arrays and objects are cloned because they already belong to this builder and
        // can't get a second parent; this also lets ToJson run more than once.
        var root = new JsonObject
        {
            ["atlas"] = Atlas,
            ["pixelsPerUnit"] = 100,
            ["bones"] = bones.DeepClone(),
            ["slots"] = slots.DeepClone(),
            ["skins"] = skinsNode,
            ["events"] = events.DeepClone(),
            ["animations"] = animations.DeepClone(),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// Shared by times, angles, positions and scales. Halves go to the even digit, so 0.125 becomes
    /// 0.12, and keys less than 0.01 s apart can end up at the same time.
    /// </summary>
    public static float Round(float v) => MathF.Round(v, 2);
}
