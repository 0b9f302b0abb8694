using System.Text.Json;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// Makes figures of one kind differ: from the crowd variety table ("Rigs/CrowdVariety") a figure draws a skin
/// tone, hair and clothing colours, a hair style and a face, fixed by its seed. Apply it after every skin
/// change or setup-pose reset, which restore the rig's own slot colours and attachments.
/// </summary>
public sealed class FigureVariety
{
    public const string ResourceName = "Rigs/CrowdVariety";

    private static FigureVariety? shared;
    private static bool loaded;

    private readonly string backSuffix;
    private readonly Dictionary<string, string[]> groups;
    private readonly Dictionary<string, Color[]> palettes;
    private readonly Dictionary<(string rig, string skin), Entry> entries;

    private FigureVariety(string backSuffix, Dictionary<string, string[]> groups, Dictionary<string, Color[]> palettes, Dictionary<(string, string), Entry> entries)
    {
        this.backSuffix = backSuffix;
        this.groups = groups;
        this.palettes = palettes;
        this.entries = entries;
    }

    /// <summary>The table from the content, loaded once; null (logged) when missing or damaged.</summary>
    public static FigureVariety? Shared
    {
        get
        {
            if (loaded) return shared;
            loaded = true;
            var json = Resources.LoadText(ResourceName);
            if (json is null) EngineLog.Error($"'{ResourceName}' not found: figures will all look alike.");
            else
            {
                try
                {
                    shared = Parse(json);
                }
                catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException)
                {
                    EngineLog.Error($"'{ResourceName}' is damaged: {e.Message}");
                }
            }
            return shared;
        }
    }

    public static FigureVariety Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var groups = root.GetProperty("groups").EnumerateObject().ToDictionary(g => g.Name, g => g.Value.EnumerateArray().Select(s => s.GetString()!).ToArray());
        var palettes = root.GetProperty("palettes").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.EnumerateArray().Select(c => Color.TryParseHtml(c.GetString(), out var color)
            ? color : throw new InvalidDataException($"palette {p.Name}: '{c.GetString()}' is not a colour")).ToArray());
        var entries = new Dictionary<(string, string), Entry>();
        foreach (var rig in root.GetProperty("rigs").EnumerateObject())
        {
            foreach (var skin in rig.Value.EnumerateObject())
            {
                var colors = skin.Value.GetProperty("colors").EnumerateObject().ToDictionary(c => c.Name, c => c.Value.GetString()!);
                foreach (var palette in colors.Values) if (!palettes.ContainsKey(palette)) throw new InvalidDataException($"{rig.Name}/{skin.Name}: unknown palette '{palette}'");
                var choices = skin.Value.GetProperty("choices").EnumerateObject().Select(c => c.Value.EnumerateArray()
                    .Select(o => o.EnumerateObject().Select(a => (a.Name, a.Value.ValueKind == JsonValueKind.Null ? null : a.Value.GetString())).ToArray()).ToArray()).ToArray();
                entries[(rig.Name, skin.Name)] = new Entry(colors, choices);
            }
        }
        return new FigureVariety(root.TryGetProperty("backSuffix", out var suffix) ? suffix.GetString() ?? "_Back" : "_Back", groups, palettes, entries);
    }

    /// <summary>True when the table knows the rig's current skin (its front name for a back skin).</summary>
    public bool Knows(string rigName, string skinName) => entries.ContainsKey((rigName, FrontName(skinName)));

    /// <summary>Tints and dresses the skeleton as the figure of this seed; the same seed always gives the same figure.</summary>
    public bool Apply(RigSkeleton skeleton, int seed)
    {
        if (!entries.TryGetValue((skeleton.data.name, FrontName(skeleton.skinName)), out var entry)) return false;
        var random = new Random(seed);
        foreach (var (group, slots) in groups)
        {
            var color = entry.colors.TryGetValue(group, out var paletteName) && palettes.TryGetValue(paletteName, out var palette) && palette.Length > 0
                ? palette[random.Next(palette.Length)] : (Color?)null;
            foreach (var slotName in slots)
            {
                // A group without a palette keeps the rig's own tint.
                if (skeleton.FindSlot(slotName) is { } slot) slot.color = color ?? slot.data.color;
            }
        }
        foreach (var options in entry.choices)
        {
            if (options.Length == 0) continue;
            foreach (var (slotName, attachment) in options[random.Next(options.Length)])
            {
                // A back skin lacks the face: the attachment then resolves to nothing, as it should.
                skeleton.FindSlot(slotName)?.SetAttachment(attachment);
            }
        }
        return true;
    }

    private string FrontName(string skinName) => skinName.EndsWith(backSuffix, StringComparison.Ordinal) ? skinName[..^backSuffix.Length] : skinName;

    private sealed record Entry(Dictionary<string, string> colors, (string slot, string? attachment)[][][] choices);
}
