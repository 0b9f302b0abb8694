/*
 * Turns the looks of PeopleCatalog into the JSON table of crowd variety. Entries pairs each look
 * with a rig path, and ToJson groups those pairs by rig and then by skin, adding the tint groups
 * of HumanRig and the palettes listed here. The output order follows the source lists, so the same
 * catalogue gives the same text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// The crowd variety table (content/Rigs/CrowdVariety.json): per rig and skin, the palettes that tint each
/// slot group and the hair styles and faces a figure may take, so that many visitors of one kind differ.
/// </summary>
internal static class CrowdVariety
{
    /// <summary>
    /// Names must be unique, since a repeated one would replace the earlier entry in the JSON.
    /// ToJson copies a look's colour fields without looking them up here, so a rename has to be
    /// made in the looks too. A palette with one colour, such as "boss", leaves no choice of tint.
    /// </summary>
    public static readonly (string name, string[] colors)[] Palettes =
    [
        ("skin", ["#FFE3C8", "#F7CFA6", "#EDB98A", "#D99E6A", "#B97A4E", "#8D5A3B", "#6B4330"]),
        ("hair", ["#2E221C", "#4A3325", "#6B4A2E", "#A0673A", "#D9A55B", "#EBCB7E", "#B5452F", "#26262C"]),
        ("grey", ["#E3E3E3", "#C9C9C9", "#F2F2F2", "#B0B0B0"]),
        ("bright", ["#E8574A", "#F29A3A", "#F7C948", "#5DB86A", "#3FB5A8", "#4A90D9", "#8E6CC8", "#F06292"]),
        ("pastel", ["#F4A7B9", "#A7D3F4", "#B8E0B0", "#F7D9A0", "#CDB8F0", "#F2C6A0"]),
        ("muted", ["#8B7B6B", "#6F7F8F", "#7F8F6F", "#9A7F6F", "#5F6B7A"]),
        ("denim", ["#3F5F8F", "#4A6FA5", "#2F4A70", "#5B7DB0"]),
        ("khaki", ["#C8B07A", "#B59B66", "#A68C5A", "#D4BE8C"]),
        ("suits", ["#3A4050", "#2F3E66", "#4A4A52", "#5A4A40"]),
        ("dark", ["#34343F", "#3A3A46", "#44414F"]),
        ("whites", ["#FFFFFF", "#F2F2F2"]),
        ("labcoat", ["#FFFFFF"]),
        ("tights", ["#3A3A46", "#F4C7B0", "#6F5A8F", "#2F3E66"]),
        ("sport", ["#34343F", "#4A90D9", "#E8574A", "#5DB86A"]),
        ("shoes", ["#F4F4F4", "#E8574A", "#4A90D9", "#34343F", "#F7C948"]),
        ("sneakers", ["#FFFFFF", "#E8574A", "#4A90D9", "#5DB86A"]),
        ("leather", ["#5A3A28", "#34343F", "#7A4E2D"]),
        ("royal", ["#8E3BA8", "#B23A48", "#2F3E9A"]),
        ("school", ["#2F3E66", "#5A3A5A"]),
        ("boss", ["#3A3A46"]),
        ("courier", ["#5DB86A"]),
        ("publicist", ["#F06292"]),
        ("security", ["#2F3E66"]),
        ("guide", ["#3FB5A8"]),
        ("miner", ["#FFA935"]),
        ("hero", ["#F2554B", "#4DA8F0", "#5CC65A"]),
        ("mechanic", ["#4DA8F0"]),
        ("nightguard", ["#44414F"]),
        ("guide2", ["#A66BF0"]),
    ];

    /// <summary>Rig and look pairs that vary; single figures (staff, scripted visitors) vary only where their look allows.</summary>
    public static IEnumerable<(string rig, Look look)> Entries()
    {
        foreach (var l in PeopleCatalog.Visitors) yield return ("Rigs/Tourist", l);
        foreach (var l in PeopleCatalog.Students) yield return ("Rigs/Student", l);
        // The courier is listed under two rigs, and so gets an entry in each.
        yield return ("Rigs/Bike", PeopleCatalog.Courier);
        yield return ("Rigs/BikeCourier", PeopleCatalog.Courier);
        foreach (var l in PeopleCatalog.Bosses) yield return ("Rigs/Boss", l);
        yield return ("Rigs/Investor", PeopleCatalog.Investor);
        yield return ("Rigs/Investor", PeopleCatalog.Clerk);
        foreach (var (l, _) in PeopleCatalog.Staff) yield return ("Rigs/Rig_Staff", l);
    }

    public static string ToJson()
    {
        var groups = new JsonObject();
        foreach (var (group, slots, _) in HumanRig.TintGroups) groups[group] = new JsonArray(slots.Select(s => (JsonNode)s).ToArray());
        var palettes = new JsonObject();
        foreach (var (name, colors) in Palettes) palettes[name] = new JsonArray(colors.Select(c => (JsonNode)c).ToArray());
        var rigs = new JsonObject();
        foreach (var (rig, look) in Entries())
        {
            // A missing key reads as null, so the first look of a rig creates its object and later
            // ones add to it. Investor and Clerk share "Rigs/Investor" this way.
            if (rigs[rig] is not JsonObject skins) rigs[rig] = skins = new JsonObject();
            var hair = new JsonArray();
            foreach (var style in look.Hair)
            {
                var choice = new JsonObject { ["hair"] = "hair_" + style };
                // Only "long" and "pony" have a part behind the head: "pony" gives hair_pony with
                // hairBack_pony. For other styles the key is still written, with a JSON null.
                choice["hairBack"] = style is "long" or "pony" ? "hairBack_" + style : null;
                hair.Add(choice);
            }
            var faces = new JsonArray(look.Faces.Select(f => (JsonNode)new JsonObject { ["face"] = "face_" + f }).ToArray());
            // Keyed by skin, so two looks of one rig need different skins or the later replaces
            // the earlier.
            skins[look.Skin] = new JsonObject
            {
                ["colors"] = new JsonObject { ["skin"] = look.SkinTones, ["hair"] = look.HairColors, ["top"] = look.Top, ["bottom"] = look.Bottom, ["shoes"] = look.Shoes },
                ["choices"] = new JsonObject { ["hair"] = hair, ["face"] = faces },
            };
        }
        var root = new JsonObject { ["backSuffix"] = HumanRig.BackSuffix, ["groups"] = groups, ["palettes"] = palettes, ["rigs"] = rigs };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
