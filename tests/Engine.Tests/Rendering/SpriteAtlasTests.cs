/*
 * Covers how SpriteAtlas turns its JSON and a loaded image into sprites, and how a Texture2D
 * reaches the device. The atlas tests call SpriteAtlas.Parse with a loader function, so the JSON,
 * the image bytes and every failure come from memory. The upload test uses a CountingDevice, which
 * tells a newly created texture from an updated one.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    /// <summary>
    /// The first sprite leaves out pivot, border and scale, so it shows the defaults: centred
    /// pivot, no border, and the atlas's 50 pixels per unit. The second sets all three, overriding
    /// the 50 with 100.
    /// </summary>
    private const string Json = """
        { "texture": "t.png", "pixelsPerUnit": 50,
          "sprites": [
            { "name": "a", "x": 0, "y": 0, "w": 32, "h": 16 },
            { "name": "panel", "x": 32, "y": 16, "w": 32, "h": 48, "pivot": [0, 1], "border": [4, 5, 6, 7], "pixelsPerUnit": 100 } ] }
        """;

    /// <summary>
    /// Null is the loader's answer for a name it does not have, which Parse turns into the "not
    /// found" error.
    /// </summary>
    private static byte[]? Files(string name) => name == "t.png" ? TestImages.Png(64, 64) : null;

    [Fact]
    public void Sprites_keep_their_rects_pivots_borders_and_texture_coordinates()
    {
        var atlas = SpriteAtlas.Parse("ui", Json, Files);

        var a = atlas.GetSprite("a");
        Assert.Same(atlas.texture, a.texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), a.pivot);
        Assert.Equal(new Vector2(32 / 50f, 16 / 50f), a.size);
        Assert.False(a.hasBorder);

        var panel = atlas.GetSprite("panel");
        Assert.Equal(new Rect(32, 16, 32, 48), panel.rect);
        Assert.Equal(new Vector2(0, 1), panel.pivot);
        Assert.Equal(new Vector4(4, 5, 6, 7), panel.border);
        Assert.Equal(100f, panel.pixelsPerUnit);
        // Texture coordinates are the rect's edges over the 64-pixel image: 32 / 64 and 16 / 64
        // here, then (32 + 32) / 64 and (16 + 48) / 64 for the far corner. Y is not flipped.
        Assert.Equal(new Vector2(0.5f, 0.25f), panel.uvMin);
        Assert.Equal(new Vector2(1f, 1f), panel.uvMax);
    }

    [Fact]
    public void A_missing_name_answers_the_placeholder_and_logs_once()
    {
        var log = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = log;
        try
        {
            var atlas = SpriteAtlas.Parse("ui", Json, Files);
            Assert.True(atlas.GetSprite("nope").isPlaceholder);
            Assert.True(atlas.GetSprite("nope").isPlaceholder);
            Assert.False(atlas.TryGetSprite("nope", out _));
            // Two failed GetSprite calls and one failed TryGetSprite leave one line between them.
            Assert.Single(log.Lines);
            Assert.Contains("nope", log.Lines[0].Text);
        }
        finally
        {
            EngineLog.output = previous;
        }
    }

    /// <summary>
    /// Each row breaks one thing and gives a fragment the message must contain. In the "outside"
    /// row the sprite spans 60 to 68 on an image 64 pixels wide.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{ "sprites": [] }""", "names no texture")]
    [InlineData("""{ "texture": "gone.png" }""", "not found")]
    [InlineData("""{ "texture": "bad.png" }""", "not a readable image")]
    [InlineData("""{ "texture": "t.png", "sprites": [ { "name": "a", "w": 1, "h": 1 }, { "name": "a", "w": 1, "h": 1 } ] }""", "twice")]
    [InlineData("""{ "texture": "t.png", "sprites": [ { "name": "a", "x": 60, "w": 8, "h": 8 } ] }""", "outside")]
    [InlineData("""{ "texture": "t.png", "sprites": [ { "name": "a", "w": 8, "h": 8, "pivot": [1] } ] }""", "pivot")]
    public void A_damaged_atlas_is_refused_with_the_reason(string json, string reason)
    {
        // Three bytes that are no image separate an unreadable file from a missing one, which gets
        // null from Files.
        byte[]? Load(string name) => name == "bad.png" ? [1, 2, 3] : Files(name);
        var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse("ui", json, Load));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_texture_uploads_once_and_again_only_after_apply()
    {
        var device = new CountingDevice();
        var texture = new Texture2D(2, 2);
        var first = texture.GetHandle(device);
        // Asking again on the same device returns the same handle and sends nothing, hence one
        // creation and no update.
        Assert.Equal(first, texture.GetHandle(device));
        Assert.Equal((1, 0), (device.Created, device.Updated));

        texture.SetPixel(1, 1, new Backends.Color32(1, 2, 3, 4));
        texture.Apply();
        texture.GetHandle(device);
        // The edit goes into the texture the device already has: the update count rises and the
        // creation count stays at 1.
        Assert.Equal((1, 1), (device.Created, device.Updated));
        Assert.Equal(new Backends.Color32(1, 2, 3, 4), texture.GetPixel(1, 1));
    }
}
