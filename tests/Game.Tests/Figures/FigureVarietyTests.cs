/*
 * Checks that a seed picks a figure's colour and hair repeatably. Each test parses the small JSON
 * table, builds a skeleton from the rig text, sets a skin and lets Apply change the slots. Apply's
 * result tells whether the table covered the skeleton, and the slots then show what was chosen. A
 * table with a bad reference must already fail in Parse.
 */
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory.Tests.Figures;

public sealed class FigureVarietyTests
{
    private const string Rig = """
        { "bones": [ { "name": "root" } ],
          "slots": [ { "name": "head", "bone": "root", "attachment": "head", "color": "#808080FF" }, { "name": "hair", "bone": "root", "attachment": "hair" } ],
          "skins": { "a": { "head": { "head": {} }, "hair": { "hair": {}, "hair_long": {} } }, "a_back": { "head": { "head": {} }, "hair": { "hair": {}, "hair_long": {} } } } }
        """;

    /// <summary>
    /// Only the palette "tones" is defined, so another argument leaves the skin group pointing at
    /// nothing.
    /// </summary>
    private static string Table(string palette = "tones") => $$"""
        { "backSuffix": "_back", "groups": { "skin": ["head"] }, "palettes": { "tones": ["#FF0000", "#00FF00", "#0000FF"] },
          "rigs": { "Rigs/T": { "a": { "colors": { "skin": "{{palette}}" }, "choices": { "hair": [ { "hair": "hair" }, { "hair": "hair_long" } ] } } } } }
        """;

    [Fact]
    public void A_seed_gives_one_figure_in_the_front_and_the_back_skin()
    {
        var variety = FigureVariety.Parse(Table());
        var data = RigData.Parse("Rigs/T", Rig);
        var seen = new HashSet<(Color, string?)>();
        for (int seed = 0; seed < 40; seed++)
        {
            var front = new RigSkeleton(data);
            front.SetSkin("a");
            Assert.True(variety.Apply(front, seed));
            var back = new RigSkeleton(data);
            back.SetSkin("a_back");
            Assert.True(variety.Apply(back, seed));
            Assert.Equal(front.FindSlot("head")!.color, back.FindSlot("head")!.color);
            Assert.Equal(front.FindSlot("hair")!.attachmentName, back.FindSlot("hair")!.attachmentName);
            seen.Add((front.FindSlot("head")!.color, front.FindSlot("hair")!.attachmentName));
        }
        // Three tones times two hair choices make 6 figures; the 40 seeds must reach every pair.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void A_skin_the_table_does_not_know_keeps_the_rig_colours()
    {
        var skeleton = new RigSkeleton(RigData.Parse("Rigs/Other", Rig));
        skeleton.SetSkin("a");
        // The table lists "Rigs/T" alone, so the path "Rigs/Other" finds no entry although skin
        // "a" exists. The head keeps its own #808080, which is 128 in each channel.
        Assert.False(FigureVariety.Parse(Table()).Apply(skeleton, 3));
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f), skeleton.FindSlot("head")!.color);
    }

    [Fact]
    public void A_table_naming_an_unknown_palette_is_refused_by_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => FigureVariety.Parse(Table("nowhere")));
        Assert.Contains("nowhere", e.Message);
    }
}
