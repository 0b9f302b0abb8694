/*
 * Lays out short strings with TextGenerator and checks the lines, glyphs and quads it leaves
 * behind. Box makes the settings, tests vary them with "with" expressions, and Layout populates a
 * new generator from them. The checks lean on two rules: there is one glyph per char of the source
 * string, tag characters included, so a glyph is looked up by its string index; and y grows
 * upwards, so the top of a box starting at zero is its height. Float limits carry a small
 * tolerance such as 0.01.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class TextGeneratorTests
{
    /// <summary>
    /// Puts the lower-left corner at zero, so glyph positions can be compared with the width and
    /// height directly. Settings not named here keep their defaults.
    /// </summary>
    private static TextSettings Box(float width, float height, int size = 20) => new()
    {
        font = FontLibrary.defaultFont,
        fontSize = size,
        rectMin = Vector2.Zero,
        rectSize = new Vector2(width, height),
    };

    /// <summary>
    /// Uses a new generator per call, so two layouts compared within one test share no generator
    /// state.
    /// </summary>
    private static TextGenerator Layout(string text, TextSettings settings)
    {
        var generator = new TextGenerator();
        generator.Populate(text, settings);
        return generator;
    }

    /// <summary>
    /// A line stores only its start index, so its end is the start of the next line, or the end of
    /// the text for the last one. The slice therefore keeps trailing spaces and newlines.
    /// </summary>
    private static string LineText(string text, TextGenerator g, int line)
    {
        int start = g.lines[line].startCharIndex;
        int end = line + 1 < g.lines.Count ? g.lines[line + 1].startCharIndex : text.Length;
        return text[start..end];
    }

    [Fact]
    public void Latin_text_wraps_between_words_and_every_line_fits()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var g = Layout(text, Box(150, 500));

        // More than two lines proves that wrapping happened, otherwise the loop below could pass
        // on a single line.
        Assert.True(g.lines.Count > 2);
        for (int i = 0; i < g.lines.Count; i++)
        {
            Assert.True(g.lines[i].width <= 150.01f, $"line {i} is {g.lines[i].width} wide");
            int start = g.lines[i].startCharIndex;
            // The space at a break belongs to the line before it, so the character just before a
            // later line's start has to be a space.
            Assert.True(start == 0 || text[start - 1] == ' ', $"line {i} starts inside a word: '{LineText(text, g, i)}'");
        }
        // Characters at the breaks keep their glyphs too; dropping a trailing space would shift
        // every later index.
        Assert.Equal(text.Length, g.glyphs.Count);
    }

    [Fact]
    public void A_word_longer_than_the_box_is_broken_between_letters()
    {
        // With no space in the word, the only way to stay within 60 is to break between letters.
        var g = Layout("Supercalifragilistic", Box(60, 500));
        Assert.True(g.lines.Count > 1);
        Assert.All(g.lines, l => Assert.True(l.width <= 60.01f));
    }

    [Fact]
    public void Cjk_text_breaks_between_any_two_characters()
    {
        const string text = "博物馆里有很多恐龙化石";
        // Measures one character in a box wide enough not to wrap, so the next width is set in
        // characters and does not depend on the font's metrics.
        var one = Layout("博", Box(1000, 100)).lines[0].width;
        // Room for 3.5 characters means three per line with half a character spare against
        // rounding. Eleven characters then split as 3 + 3 + 3 + 2, which gives the four lines
        // expected below.
        var g = Layout(text, Box(one * 3.5f, 1000));

        Assert.Equal(4, g.lines.Count);
        Assert.Equal("博物馆", LineText(text, g, 0));
        Assert.All(g.glyphs, glyph => Assert.True(glyph.isVisible));
    }

    [Fact]
    public void Closing_punctuation_never_starts_a_line()
    {
        const string text = "博物馆，很好";
        var one = Layout("博", Box(1000, 100)).lines[0].width;
        // Three characters fit and the comma is the fourth, so a plain break after three would put
        // it at the start of line two. The test fixes only that this doesn't happen, not where the
        // break goes instead.
        var g = Layout(text, Box(one * 3.2f, 1000));

        for (int i = 1; i < g.lines.Count; i++) Assert.NotEqual('，', text[g.lines[i].startCharIndex]);
    }

    [Fact]
    public void Newlines_force_breaks_and_overflow_mode_keeps_long_lines()
    {
        var settings = Box(50, 500) with { horizontalOverflow = HorizontalWrapMode.Overflow };
        // The first line is wider than the box, so with horizontal overflow the newline is the
        // only cause of a second line.
        var g = Layout("a long first line\nsecond", settings);

        Assert.Equal(2, g.lines.Count);
        Assert.True(g.lines[0].width > 50);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        const string text = "A fairly long sentence that needs to shrink to fit into the box";
        var settings = Box(200, 60) with { resizeTextForBestFit = true, resizeTextMinSize = 8, resizeTextMaxSize = 60 };
        var g = Layout(text, settings);
        int used = g.fontSizeUsedForBestFit;

        // The range leaves out both limits, 8 and 60, so the size was found by fitting and not by
        // stopping at the minimum or maximum.
        Assert.InRange(used, 9, 59);
        // Vertical overflow keeps every line in the count; truncation would cap it and hide the
        // difference between the two sizes.
        Assert.True(Layout(text, settings with { fontSize = used, resizeTextForBestFit = false, verticalOverflow = VerticalWrapMode.Overflow }).lines.Count
            <= Layout(text, settings with { fontSize = used + 1, resizeTextForBestFit = false, verticalOverflow = VerticalWrapMode.Overflow }).lines.Count);
        var bigger = new TextGenerator();
        // Together with the next check this pins the result from both sides: the chosen size fits
        // in a height of 60 and one size more does not.
        Assert.True(bigger.GetPreferredHeight(text, settings with { fontSize = used + 1 }) > 60);
        Assert.True(new TextGenerator().GetPreferredHeight(text, settings with { fontSize = used }) <= 60.01f);
        // Short text in a huge box would fit at sizes beyond 60, so the maximum is what stops it.
        Assert.Equal(60, Layout("Hi", settings with { rectSize = new Vector2(1000, 1000) }).fontSizeUsedForBestFit);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_word_until_it_stays_whole_rather_than_cutting_it()
    {
        // Two lines of the largest size would hold the word cut in two; a whole word needs a smaller size.
        var settings = Box(200, 100) with { resizeTextForBestFit = true, resizeTextMinSize = 8, resizeTextMaxSize = 34 };
        var g = Layout("Grabungsausdauer", settings);

        // One line means the word is whole, and the size check below shows that shrinking, not
        // spare room, made it so.
        Assert.Single(g.lines);
        Assert.True(g.lines[0].width <= 200.01f);
        Assert.True(g.fontSizeUsedForBestFit < 34);
        // Where even the smallest size cannot keep it whole, the word is still cut to stay inside the box.
        var cut = Layout("Grabungsausdauer", settings with { resizeTextMaxSize = 8, rectSize = new Vector2(30, 500) });
        // Minimum and maximum are both 8 here, leaving no smaller size to try, so a second line
        // shows the word was cut.
        Assert.True(cut.lines.Count > 1);
    }

    [Fact]
    public void Nested_rich_text_styles_apply_and_tags_take_no_room()
    {
        const string text = "<b>a<color=#ff0000>b<size=40>c</size></color></b>d";
        var g = Layout(text, Box(1000, 200));
        // Searching for the letter followed by "<" skips the same letters inside tag names: "b<"
        // passes over the b of the opening tag, and "c<" passes over the c of "color".
        TextGlyph At(char c) => g.glyphs[text.IndexOf(c + "<", StringComparison.Ordinal)];

        Assert.False(g.hadUnbalancedTags);
        Assert.Equal(new Color32(255, 0, 0, 255), At('b').color);
        // The last character stands after all closing tags, so its white colour shows that the red
        // ended with its tag.
        Assert.Equal(Color32.White, g.glyphs[^1].color);
        // The tags have glyphs as well, but only a, b, c and d are visible.
        Assert.Equal(4, g.glyphs.Count(x => x.isVisible));
        var plain = Layout("abcd", Box(1000, 200));
        float Height(TextGlyph x) => x.max.Y - x.min.Y;
        // Size 40 against the default 20 should double the height. The range allows for bold
        // shapes and rounding at the two sizes.
        Assert.InRange(Height(At('c')) / Height(plain.glyphs[2]), 1.8f, 2.2f);
        Assert.True(g.lines[0].width > plain.lines[0].width);
    }

    [Theory]
    [InlineData("a</b>b<i>c")]
    [InlineData("<color=red>open<size=30>never closed")]
    [InlineData("</color></size></i>")]
    public void Unbalanced_tags_are_reported_and_still_lay_out(string text)
    {
        var g = Layout(text, Box(1000, 200));
        Assert.True(g.hadUnbalancedTags);
        // Tag characters count even where a tag has no partner, so indexes still match the source
        // string.
        Assert.Equal(text.Length, g.glyphs.Count);
        // A default colour is all zeros and so fully transparent; a visible glyph must not be left
        // with it when the style tags don't pair up.
        Assert.DoesNotContain(g.glyphs, x => x.isVisible && x.color == default);
    }

    [Theory]
    [InlineData("<color=#12345678>x</color>", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("<color=#123456>x</color>", 0x12, 0x34, 0x56, 0xFF)]
    [InlineData("<color=\"#00000000\">x</color>", 0, 0, 0, 0)]
    [InlineData("<color=orange>x</color>", 255, 165, 0, 255)]
    public void Colour_tags_read_hex_quoted_and_named_colours(string text, int r, int g, int b, int a)
    {
        var layout = Layout(text, Box(1000, 200));
        var x = layout.glyphs[text.IndexOf('x')];
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), x.color);
    }

    [Theory]
    [InlineData("<color=#zz>x")]
    [InlineData("<unknown>x")]
    [InlineData("a < b > c")]
    public void Tags_that_cannot_be_read_stay_visible_text(string text)
    {
        var g = Layout(text, Box(1000, 200));
        // A tag that is understood has invisible characters, so a visible "<" means the sequence
        // was kept as text.
        Assert.True(g.glyphs[text.IndexOf('<')].isVisible);
    }

    [Fact]
    public void A_quad_reserves_its_box_at_the_quad_tags_first_character()
    {
        // The colour tag fills indexes 0 to 18, which puts the "<" of the quad tag at 19. Only
        // size is given, and the box comes out 60 by 60.
        const string text = "<color=\"#00000000\"><quad name=Coin size=60 offsetx=0 offsety=-18 /></color>+5";
        var g = Layout(text, Box(1000, 200, size: 40));

        var quad = Assert.Single(g.quads);
        Assert.Equal("Coin", quad.name);
        Assert.Equal(19, quad.charIndex);
        Assert.Equal(new Vector2(60, 60), quad.size);
        Assert.Equal(-18, quad.offsetY);
        // The glyph at the quad's index carries the same box as the quad. Its alpha is 0 because
        // the quad stands inside the transparent colour tag.
        var glyph = g.glyphs[19];
        Assert.Equal(quad.min, glyph.min);
        Assert.Equal(quad.min + quad.size, glyph.max);
        Assert.Equal(0, glyph.color.A);
        // The plus sign has to start at or after the quad's right edge, which proves that the quad
        // took up room in the line.
        Assert.True(g.glyphs[text.IndexOf('+')].min.X >= quad.min.X + 60 - 0.01f);
    }

    [Fact]
    public void A_character_no_font_has_draws_a_visible_placeholder()
    {
        // U+E000 is a private use code point with no standard character, so the font is expected
        // to have no glyph for it.
        var g = Layout("a\uE000b", Box(1000, 200));
        Assert.True(g.hadMissingCharacters);
        Assert.True(g.glyphs[1].isVisible);
        // The next letter starts after the placeholder's right edge, so the placeholder advances
        // the line instead of being drawn over.
        Assert.True(g.glyphs[2].min.X > g.glyphs[1].max.X - 0.01f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void Alignment_places_the_block_inside_the_box(TextAnchor anchor, float horizontal, float vertical)
    {
        var settings = Box(400, 300) with { alignment = anchor };
        var g = Layout("Hello", settings);
        float width = g.lines[0].width;
        float height = new TextGenerator().GetPreferredHeight("Hello", settings);
        float left = g.glyphs[0].min.X;
        float baseline = g.lines[0].baseline;

        // The slack of 400 minus the text width is shared out by the horizontal factor: 0 puts it
        // all on the right, 1 all on the left. The tolerance is there because a glyph's box need
        // not start exactly at the line's edge.
        Assert.InRange(left, (400 - width) * horizontal - 2, (400 - width) * horizontal + 3);
        // Moves the top of the block down from 300 by its share of the slack. A block 24 high,
        // centred, would start at 300 - 276 * 0.5 = 162, and its baseline must lie within the 24
        // units below that.
        float expectedTop = 300 - (300 - height) * vertical;
        Assert.InRange(baseline, expectedTop - height - 1, expectedTop);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_box_and_overflow_keeps_them()
    {
        const string text = "one\ntwo\nthree\nfour";
        var lineHeight = FontLibrary.defaultFont.LineHeight(20);
        // Two and a half line heights hold two whole lines, so the third would be cut by the box's
        // lower edge.
        var truncated = Layout(text, Box(500, lineHeight * 2.5f));
        var overflow = Layout(text, Box(500, lineHeight * 2.5f) with { verticalOverflow = VerticalWrapMode.Overflow });

        Assert.Equal(2, truncated.lines.Count);
        // The first h is in "three", on a dropped line. Its glyph still exists and is only hidden,
        // which keeps the indexes aligned.
        Assert.False(truncated.glyphs[text.IndexOf('h')].isVisible);
        Assert.Equal(4, overflow.lines.Count);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text()
    {
        var generator = new TextGenerator();
        var settings = Box(100, 100);
        float shortWidth = generator.GetPreferredWidth("ab", settings);
        float longWidth = generator.GetPreferredWidth("ab ab ab ab", settings);
        float oneLine = generator.GetPreferredHeight("ab", settings);
        float wrapped = generator.GetPreferredHeight("ab ab ab ab ab ab ab ab", settings);

        // Four pairs of letters alone would be four times as wide; the three spaces must add to
        // that.
        Assert.True(longWidth > shortWidth * 4);
        Assert.True(wrapped > oneLine * 2);
        // One line measures ascent plus descent, compared to two decimals.
        Assert.Equal(FontLibrary.defaultFont.Ascent(20) + FontLibrary.defaultFont.Descent(20), oneLine, 2);
    }

    [Fact]
    public void Bold_and_italic_come_from_styled_faces_and_cjk_fakes_them()
    {
        var font = FontLibrary.defaultFont;
        var latinBold = font.Resolve('a', FontStyle.Bold);
        var cjkBoldItalic = font.Resolve('龙', FontStyle.BoldAndItalic);

        // The Latin letter gets a bold face of its own, so no faking is asked for and the face
        // differs from the regular one.
        Assert.False(latinBold.synthBold);
        Assert.NotSame(font.regular, latinBold.face);
        Assert.True(cjkBoldItalic.synthBold && cjkBoldItalic.synthItalic);
        var g = Layout("<i>龙</i>", Box(200, 100));
        // Index 3 is the character after the three-character tag. A positive shift of its top edge
        // is how the faked slant shows in the glyph.
        Assert.True(g.glyphs[3].topShift > 0);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<")]
    [InlineData("<<>>")]
    [InlineData("<quad")]
    [InlineData("<quad name= />")]
    [InlineData("<quad name=a size=-4 width=-2 />x")]
    [InlineData("<size=-5>x</size><size=abc>y")]
    [InlineData("<color=>x<color=#12>")]
    [InlineData("\uD800 lone \uDC00 halves")]
    [InlineData("\n\n\n")]
    [InlineData("<b><i><b><i>deep</i></b>")]
    public void Odd_texts_lay_out_without_throwing_and_keep_one_glyph_per_unit(string escaped)
    {
        string text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        // Each text meets an ordinary box, an empty one, best fit, and a negative width with
        // overflow, so bad sizes are combined with bad markup.
        foreach (var settings in new[] { Box(100, 50), Box(0, 0), Box(100, 50) with { resizeTextForBestFit = true }, Box(-10, 5) with { horizontalOverflow = HorizontalWrapMode.Overflow } })
        {
            var g = Layout(text, settings);
            Assert.Equal(text.Length, g.glyphs.Count);
            Assert.True(g.GetPreferredWidth(text, settings) >= 0);
        }
    }

    [Theory]
    [InlineData("a<size=Infinity>b</size>c", 1f)]
    [InlineData("a<size=1e30>b</size>c", 1f)]
    [InlineData("a<quad size=1e30 width=1e30/><quad size=1e30 width=1e30/>c", 1f)]
    [InlineData("a<quad width=NaN offsetx=Infinity/>c", 1f)]
    [InlineData("<b>bold</b>", 0f)]
    public void Extreme_tag_values_and_a_zero_scale_factor_keep_every_box_finite(string text, float scaleFactor)
    {
        // 1e30 is a finite float, but two of them multiplied pass the float limit of about 3.4e38.
        // The last row covers a scale factor of 0.
        var g = new TextGenerator(new GlyphAtlas());
        g.Populate(text, Box(300, 300) with { scaleFactor = scaleFactor, fontStyle = FontStyle.Bold });

        // Float arithmetic doesn't throw on overflow or division by zero but yields infinity or
        // NaN, so every coordinate has to be tested for being finite.
        static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
        Assert.All(g.glyphs, glyph => Assert.True(Finite(glyph.min) && Finite(glyph.max)));
        Assert.All(g.quads, quad => Assert.True(Finite(quad.min) && Finite(quad.size) && float.IsFinite(quad.offsetX)));
    }
}
