/*
 * Checks that quad tags in a text become child images. The test builds a two-sprite atlas in
 * memory, sets a label's text and runs frames so the effect can read the tags and create the
 * images. A second text then shows that images of tags no longer present are removed.
 */
using StbImageWriteSharp;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class EmojiEffectTests : SceneTest
{
    private static SpriteAtlas Icons()
    {
        using var png = new MemoryStream();
        // The pixels are blank, since tests compare names and not colours; 8 * 8 pixels of 4 bytes
        // fill the buffer.
        new ImageWriter().WritePng(new byte[8 * 8 * 4], 8, 8, ColorComponents.RedGreenBlueAlpha, png);
        var bytes = png.ToArray();
        const string json = """{"texture":"icons.png","sprites":[{"name":"gold","x":0,"y":0,"w":4,"h":4},{"name":"gem","x":4,"y":0,"w":4,"h":4}]}""";
        return SpriteAtlas.Parse("Icons", json, _ => bytes);
    }

    private static string Tag(string name) => $"<color=\"#00000000\"><quad name={name} size=60 offsetx=0 offsety=-18 /></color>";

    [Fact]
    public void EachTagOfTheTextGetsAnImageOfItsSprite()
    {
        var canvas = Track(SceneObject.Create<RectTransform>("Canvas"));
        canvas.AddComponent<Canvas>();
        var label = SceneObject.Create<RectTransform>("Reward");
        label.transform.SetParent(canvas.transform, worldPositionStays: false);
        ((RectTransform)label.transform).sizeDelta = new(600f, 100f);
        var text = label.AddComponent<Text>();
        text.fontSize = 40;
        var emoji = label.AddComponent<EmojiEffect>();
        emoji.spriteTable = Icons();
        text.text = Tag("gold") + "+10 " + Tag("gem") + "+2 " + Tag("nothing");
        Frames(3);

        // The search includes the label itself, so that is filtered out.
        var images = label.GetComponentsInChildren<Image>().Where(i => i.sceneObject != label).ToArray();
        Assert.Equal(["Emoji_gold", "Emoji_gem"], images.Select(i => i.sceneObject.name));
        Assert.All(emoji.Tags.Take(2), t => Assert.Equal(-18f, t.offset.Y));
        // The unknown sprite is logged and gets no image, but does not stop the two valid ones.
        Assert.Contains(Log.Lines, l => l.Text.Contains("Invalid sprite name nothing", StringComparison.Ordinal));

        text.text = Tag("gem");
        Frames(2);
        Assert.Single(label.GetComponentsInChildren<Image>(), i => i.sceneObject != label);
    }
}
