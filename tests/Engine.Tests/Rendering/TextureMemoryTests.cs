/*
 * Checks when a Texture2D keeps its pixels in memory after an upload. They may go only if the
 * device keeps a copy and the image can be decoded again unchanged; otherwise they must stay.
 */
using Tessary.Engine.Backends;

namespace Tessary.Engine.Tests.Rendering;

public sealed class TextureMemoryTests
{
    [Fact]
    public void A_decoded_image_drops_its_pixels_once_a_keeping_device_has_them_and_decodes_them_again_when_asked()
    {
        var texture = Texture2D.Decode(TestImages.Png(4, 2, 10, 20, 30), "t")!;
        var window = new CountingDevice { KeepsTextureCopies = true };
        // Copied before the first GetHandle, since that call drops the pixels held in memory.
        var uploaded = texture.GetRawData().ToArray();

        texture.GetHandle(window);
        Assert.False(texture.hasPixelsInMemory);
        Assert.Equal(uploaded, window.LastUpload);
        // The pixels are gone at this point, so this read has to decode the PNG again.
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(3, 1));

        // A second window (a fresh device) is given the same pixels again.
        texture.GetHandle(window);
        var second = new CountingDevice { KeepsTextureCopies = true };
        texture.GetHandle(second);
        Assert.Equal(uploaded, second.LastUpload);
        Assert.Equal(1, window.Created);
    }

    [Fact]
    public void Edited_images_and_devices_that_keep_nothing_hold_on_to_their_pixels()
    {
        var edited = Texture2D.Decode(TestImages.Png(2, 2), "e")!;
        // The edit exists only in memory: decoding the PNG again would bring back plain white.
        edited.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        edited.Apply();
        var window = new CountingDevice { KeepsTextureCopies = true };
        edited.GetHandle(window);
        Assert.True(edited.hasPixelsInMemory);
        Assert.Equal(new Color32(1, 2, 3, 4), edited.GetPixel(0, 0));

        var headless = Texture2D.Decode(TestImages.Png(2, 2), "h")!;
        headless.GetHandle(new CountingDevice());
        Assert.True(headless.hasPixelsInMemory);
    }
}
