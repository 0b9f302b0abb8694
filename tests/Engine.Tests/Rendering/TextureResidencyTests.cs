/*
 * Covers how TextureResidency releases images that go undrawn and how they come back, on their
 * next draw or ahead of it through a prefetch. xUnit makes a new instance for each test, so the
 * constructor starts a headless engine and turns releasing on beforehand, and Dispose turns it off
 * and restores the log. Tests let images go idle by running frames with EngineLoop.Run, and read a
 * CountingDevice to see what was uploaded. The engine loop, the residency settings and the log
 * output are static, shared with other tests.
 */
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Rendering;

public sealed class TextureResidencyTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the output that was in
    /// place before the recording log replaced it.
    /// </summary>
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly RecordingLog log = new();

    public TextureResidencyTests()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        EngineLog.output = log;
        // Every other test's images are idle too: released and made again alike, which they do not notice.
        TextureResidency.Enable(seconds: 1f, frames: 10, everyFrames: 1);
    }

    public void Dispose()
    {
        TextureResidency.Disable();
        EngineLog.output = previousLog;
    }

    private static Texture2D Striped(string name) => Texture2D.Decode(TestImages.Png(8, 4, 200, 40, 10), name)!;

    /// <summary>
    /// With a device that keeps no copies the pixels would stay in memory after the draw, so that
    /// row shows the release dropping them as well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_image_released_while_undrawn_is_uploaded_again_with_the_same_pixels_on_its_next_draw(bool deviceKeepsCopies)
    {
        var device = new CountingDevice { KeepsTextureCopies = deviceKeepsCopies };
        var texture = Striped("striped");
        texture.GetHandle(device);
        // Taken before the release, because the second upload replaces LastUpload.
        var first = device.LastUpload;

        // 90 frames are past both limits set in the constructor, 10 frames and one second.
        EngineLoop.Run(90);

        Assert.False(texture.hasDeviceTexture);
        Assert.False(texture.hasPixelsInMemory);
        Assert.True(texture.GetHandle(device).IsValid);
        Assert.Equal(2, device.Created);
        Assert.Equal(first, device.LastUpload);
        Assert.Equal(new Color32(200, 40, 10, 255), texture.GetPixel(7, 3));
    }

    /// <summary>
    /// Drawn every 5 frames, the image never reaches the 10-frame limit and is created once. At
    /// every 90 it is released between draws, so the two draws that fall within the 250 frames each
    /// create it anew.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(90, false)]
    public void An_image_drawn_every_frame_stays_and_one_undrawn_for_both_limits_goes(int drawEvery, bool stays)
    {
        var device = new CountingDevice { KeepsTextureCopies = true };
        var texture = Striped("drawn");
        // Disposed at the end of the test, so the step does not stay behind in the shared loop.
        using var draw = EngineLoop.AddStep(FramePhase.Draw, () =>
        {
            if (Time.frameCount % drawEvery == 0) texture.GetHandle(device);
        });

        EngineLoop.Run(250);

        Assert.Equal(stays, texture.hasDeviceTexture);
        Assert.Equal(stays ? 1 : 2, device.Created);
    }

    [Theory]
    [InlineData(false, 40, false)]
    [InlineData(true, 40, true)]
    [InlineData(true, 200, false)]
    public void An_image_drawn_before_waits_the_longer_limit_and_one_never_drawn_the_shorter(bool drawOnce, int idle, bool stays)
    {
        // Replaces the constructor's settings with two time limits: 3 seconds for an image drawn
        // before, 0.5 for one never drawn. 40 frames fall between the two, 200 lie past both.
        TextureResidency.Enable(seconds: 3f, frames: 10, everyFrames: 1, undrawnSeconds: 0.5f);
        var texture = Striped("once");
        if (drawOnce) texture.GetHandle(new CountingDevice { KeepsTextureCopies = true });

        EngineLoop.Run(idle);

        // Either place counts as staying: the drawn image lives on the device only, its pixels
        // having been dropped after the upload, while the undrawn one lives in memory only.
        Assert.Equal(stays, texture.hasDeviceTexture || texture.hasPixelsInMemory);
    }

    [Fact]
    public void Edited_and_generated_images_are_never_released()
    {
        var device = new CountingDevice { KeepsTextureCopies = true };
        // A solid colour has no encoded image to decode again, and decoding the edited one would
        // lose its edit, so neither could come back the same.
        var generated = Texture2D.Solid(4, 4, new Color32(1, 2, 3, 4), "solid");
        var edited = Striped("edited");
        edited.SetPixel(0, 0, new Color32(9, 9, 9, 9));
        edited.Apply();
        generated.GetHandle(device);
        edited.GetHandle(device);

        EngineLoop.Run(90);

        Assert.False(generated.Release());
        Assert.True(generated.hasDeviceTexture && edited.hasDeviceTexture);
        Assert.Equal(new Color32(9, 9, 9, 9), edited.GetPixel(0, 0));
        Assert.DoesNotContain(edited, TextureResidency.Tracked());
    }

    [Fact]
    public void A_prefetched_image_is_decoded_on_a_worker_and_its_draw_takes_those_pixels()
    {
        var device = new CountingDevice { KeepsTextureCopies = true };
        var texture = Striped("prefetched");
        var expected = texture.GetRawData().ToArray();
        // Released by hand first: while the pixels are in memory there is nothing for a prefetch
        // to decode.
        Assert.True(texture.Release());

        texture.Prefetch();
        Assert.True(texture.isPrefetching);
        // The draw takes the worker's result and so ends the prefetch; the upload must match the
        // pixels read before the release.
        texture.GetHandle(device);

        Assert.False(texture.isPrefetching);
        Assert.Equal(expected, device.LastUpload);
        // Nothing to decode while a device holds it.
        texture.Prefetch();
        Assert.False(texture.isPrefetching);
    }

    [Fact]
    public void A_first_press_decodes_every_released_image_ahead_and_a_later_press_only_those_it_brought_back()
    {
        var device = new CountingDevice { KeepsTextureCopies = true };
        var shown = Striped("shown");
        var other = Striped("other");
        // Presses are told apart by the object passed in, so the same instance must be used both
        // times for the second press to find what the first one led to.
        var button = new object();
        shown.Release();
        other.Release();

        TextureResidency.NotePress(button);
        Assert.True(shown.isPrefetching && other.isPrefetching);
        // The press opens a screen that draws one of them.
        shown.GetHandle(device);
        // Long enough for both images to go idle again. The one prefetched but never drawn loses
        // its decoded pixels too.
        EngineLoop.Run(90);
        Assert.False(shown.hasDeviceTexture || other.hasDeviceTexture || other.isPrefetching);

        TextureResidency.NotePress(button);

        Assert.True(shown.isPrefetching);
        // Only the image drawn after the first press is tied to this button, so the other stays
        // released.
        Assert.False(other.isPrefetching);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Presses_do_nothing_while_releasing_is_off()
    {
        // Undoes the constructor's Enable. With releasing on, a first press would start decoding
        // this image.
        TextureResidency.Disable();
        var texture = Striped("off");
        texture.Release();

        TextureResidency.NotePress(new object());
        EngineLoop.Run(90);

        Assert.False(texture.isPrefetching);
    }

    [Fact]
    public void A_damaged_atlas_beside_a_sound_one_is_reported_once_and_the_sound_one_draws_the_same_after_a_release()
    {
        // Names of their own: the atlas cache is the process's.
        var files = new Dictionary<string, byte[]>
        {
            ["Sprites/ResidencyGood"] = """{ "texture": "good.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "w": 8, "h": 4 } ] }"""u8.ToArray(),
            ["Sprites/good.png"] = TestImages.Png(8, 4, 30, 60, 90),
            ["Sprites/ResidencyBad"] = """{ "texture": "bad.png", "sprites": [] }"""u8.ToArray(),
            ["Sprites/bad.png"] = TestImages.Png(8, 4)[..40],
        };
        // The content source is static, so it is put back in the finally block.
        var previous = Engine.Resources.source;
        Engine.Resources.source = new MemorySource(files);
        try
        {
            // The bad atlas names a PNG cut to its first 40 bytes. It is met here and in the two
            // Load calls below, yet the log may mention it only once, and the good atlas in the
            // same list must still load.
            SpriteAtlas.Preload(["Sprites/ResidencyGood", "Sprites/ResidencyBad"]);
            var good = SpriteAtlas.Load("Sprites/ResidencyGood")!;
            Assert.Null(SpriteAtlas.Load("Sprites/ResidencyBad"));
            Assert.Null(SpriteAtlas.Load("Sprites/ResidencyBad"));
            var device = new CountingDevice { KeepsTextureCopies = true };
            var sprite = good.GetSprite("a");
            sprite.texture.GetHandle(device);
            var first = device.LastUpload;

            EngineLoop.Run(90);
            Assert.False(sprite.texture.hasDeviceTexture);
            sprite.texture.GetHandle(device);

            // A release drops pixels, not objects: the sprite and its texture stay the same
            // instances, so references held elsewhere remain valid.
            Assert.Same(sprite, good.GetSprite("a"));
            Assert.Equal(first, device.LastUpload);
            Assert.Single(log.Lines, l => l.Text.Contains("ResidencyBad", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Resources.source = previous;
        }
    }

    /// <summary>
    /// Serves content from a dictionary and answers null for an unknown name. A texture is asked
    /// for beside its atlas: "good.png" named in "Sprites/ResidencyGood" is looked up as
    /// "Sprites/good.png".
    /// </summary>
    private sealed class MemorySource(Dictionary<string, byte[]> files) : IContentSource
    {
        public string? LoadText(string name) => LoadBytes(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

        public byte[]? LoadBytes(string name) => files.GetValueOrDefault(name);
    }
}
