/*
 * Lays out random rich text with random settings and checks that the results stay finite.
 * RandomText joins tag fragments and plain characters, RandomSettings draws fonts, sizes and
 * rectangles, and the test passes both to one TextGenerator for 400 rounds. After each round it
 * checks the glyphs, lines and quads, then the preferred width and height.
 */
using System.Numerics;
using System.Text;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>Seeded hostile rich text through layout: it never throws and every box stays finite.</summary>
public class TextLayoutFuzzTests
{
    /// <summary>
    /// Pieces are joined without regard to fit, so tags may stay open, close twice or swallow the
    /// text that follows. The two halves of a surrogate pair are also listed singly, so either can
    /// turn up alone.
    /// </summary>
    private static readonly string[] pieces =
    {
        "<b>", "</b>", "<i>", "</i>", "</color>", "</size>", "<size=", "<color=", "<quad ", "/>", ">", "<", "=",
        "<size=0>", "<size=-5>", "<size=1e30>", "<size=Infinity>", "<size=NaN>", "<size=100000>", "<size=3.5>",
        "<color=#ff0000>", "<color=#12345678>", "<color=#zzzzzz>", "<color=\"red\">", "<color=>", "<color=#fff>",
        "<quad name=x/>", "<quad size=1e30 width=1e30/>", "<quad width=NaN scale=NaN offsetx=NaN/>",
        "<quad size=Infinity/>", "<quad width=-3/>", "<quad/>", "<quad =/>",
        "a", "Hello ", "world", " ", "  ", "\n", "\r\n", "\t", "博物馆", "，", "\uD83D\uDE00", "\uD83D", "\uDE00", "\0",
    };

    private static string RandomText(Random random)
    {
        var sb = new StringBuilder();
        // Gives 0 to 29 pieces, so empty text is among the inputs.
        int count = random.Next(0, 30);
        for (int i = 0; i < count; i++) sb.Append(pieces[random.Next(pieces.Length)]);
        return sb.ToString();
    }

    /// <summary>
    /// Sizes, scale and rectangle can come out as zero, and all but the scale as negative too. The
    /// best-fit limits are drawn independently, so the minimum can exceed the maximum, for example
    /// 40 against 10.
    /// </summary>
    private static TextSettings RandomSettings(Random random) => new()
    {
        font = FontLibrary.defaultFont,
        fontSize = random.Next(-2, 80),
        fontStyle = (FontStyle)random.Next(4),
        alignment = (TextAnchor)random.Next(9),
        horizontalOverflow = (HorizontalWrapMode)random.Next(2),
        verticalOverflow = (VerticalWrapMode)random.Next(2),
        lineSpacing = random.Next(4) switch { 0 => 0, 1 => -1, _ => (float)random.NextDouble() * 3 },
        richText = random.Next(5) > 0,
        resizeTextForBestFit = random.Next(3) == 0,
        resizeTextMinSize = random.Next(-5, 50),
        resizeTextMaxSize = random.Next(-5, 120),
        scaleFactor = random.Next(4) switch { 0 => 0, 1 => 0.25f, 2 => 1, _ => 3 },
        rectMin = new Vector2(random.Next(-100, 100), random.Next(-100, 100)),
        rectSize = new Vector2(random.Next(4) == 0 ? 0 : random.Next(-10, 600), random.Next(4) == 0 ? 0 : random.Next(-10, 600)),
    };

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    [Fact]
    public void Hostile_rich_text_lays_out_to_finite_boxes_covering_every_unit()
    {
        // The fixed seed makes each run repeat the same rounds. Text and settings share this one
        // generator, so an extra draw changes all the rounds after it.
        var random = new Random(20261226);
        // Its own atlas, so the huge glyphs leave the shared pages to the other tests.
        var generator = new TextGenerator(new GlyphAtlas());
        // The generator is reused, so anything left over from an earlier round would show up as
        // well.
        for (int round = 0; round < 400; round++)
        {
            string text = RandomText(random);
            var settings = RandomSettings(random);
            generator.Populate(text, settings);

            string what = $"round {round}: \"{text}\" with {settings}";
            // One glyph entry per UTF-16 unit, tag characters included: "<b>a" must give four.
            Assert.True(generator.glyphs.Count == text.Length, what);
            Assert.True(generator.glyphs.All(g => Finite(g.min) && Finite(g.max)), what);
            Assert.True(generator.lines.All(l => float.IsFinite(l.width) && float.IsFinite(l.baseline)), what);
            Assert.True(generator.quads.All(q => Finite(q.min) && Finite(q.size)), what);
            Assert.True(float.IsFinite(generator.GetPreferredWidth(text, settings)), what);
            Assert.True(float.IsFinite(generator.GetPreferredHeight(text, settings)), what);
        }
    }
}
