/*
 * Runs LoadImageManager against a loopback HTTP server and a cache folder of its own. An item
 * given a url joins PendingItems, becomes CurrentItem once a frame runs, and reaches FinishItems
 * whether its picture was shown or its load failed, so tests wait on that list and then check the
 * outcome. The server's request count and the cache file tell where a picture came from, and its
 * pixel size tells which picture it is.
 */
using StbImageWriteSharp;
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Services;

public sealed class LoadImageManagerTests : SceneTest
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// A new random name for each test instance, so the cache starts empty and request counts are
    /// not spoiled by earlier pictures.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "curatory-images-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackImageServer server = new();
    private readonly LoadImageManager manager;
    private readonly Sprite placeholder = Sprite.Create(Texture2D.Solid(2, 2, Color32.White, "Holder"));

    public LoadImageManagerTests()
    {
        // Redirected before the manager exists, so that its cache lies in the temporary folder.
        CorePlatform.PersistentDataPath = data;
        manager = Root("Images").AddComponent<LoadImageManager>();
        manager.holderSprite = placeholder;
        server.Answer("icon.png", 200, Png(3, 2));
        server.Answer("missing.png", 404, "not here"u8.ToArray());
        // Status 200 with a body that is no picture: the download succeeds and only decoding can
        // fail.
        server.Answer("broken.png", 200, "<html>oops</html>"u8.ToArray());
    }

    public override void Dispose()
    {
        // The server and the scene go before the platform override is undone, and the folder is
        // deleted last, when its users are gone.
        server.Dispose();
        base.Dispose();
        platform.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void ADownloadIsCachedAndTheSameUrlThenComesFromTheCache()
    {
        var first = Item("First", server.Url("icon.png"));
        var second = Item("Second", server.Url("icon.png"));

        // Both items are queued before any frame runs; the first fetches and caches, the second
        // finds the file, hence a single request.
        WaitUntil(() => manager.FinishItems.Count == 2);

        Assert.Equal(1, server.Requests);
        Assert.True(File.Exists(LoadImageManager.CacheFileOf(server.Url("icon.png"))));
        Assert.All(new[] { first, second }, item =>
        {
            var sprite = item.imageIcon!.sprite!;
            Assert.NotSame(placeholder, sprite);
            Assert.Equal((3, 2), (sprite.texture.width, sprite.texture.height));
        });
    }

    [Fact]
    public void ACachedPictureIsShownWithoutAnyRequest()
    {
        // This path is not scripted and would be answered with 404, so the 5 pixel width can only
        // come from the cache file.
        var url = server.Url("elsewhere.png");
        Directory.CreateDirectory(LoadImageManager.ImageCachePath);
        File.WriteAllBytes(LoadImageManager.CacheFileOf(url), Png(5, 5));

        var item = Item("Cached", url);
        WaitUntil(() => manager.FinishItems.Count == 1);

        Assert.Equal(0, server.Requests);
        Assert.Equal(5, item.imageIcon!.sprite!.texture.width);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("broken.png")]
    public void AFailedDownloadKeepsThePlaceholderAndCachesNothing(string path)
    {
        var item = Item("Failing", server.Url(path));

        WaitUntil(() => manager.FinishItems.Count == 1);

        Assert.Same(placeholder, item.imageIcon!.sprite);
        Assert.False(File.Exists(LoadImageManager.CacheFileOf(server.Url(path))));
    }

    [Fact]
    public void ADamagedCacheFileIsFetchedAgain()
    {
        var url = server.Url("icon.png");
        Directory.CreateDirectory(LoadImageManager.ImageCachePath);
        File.WriteAllText(LoadImageManager.CacheFileOf(url), "garbage");

        var item = Item("Repaired", url);
        WaitUntil(() => manager.FinishItems.Count == 1);

        Assert.Equal(1, server.Requests);
        // Width 3 is that of the served icon, so the garbage was replaced by a real download.
        Assert.Equal(3, item.imageIcon!.sprite!.texture.width);
    }

    [Fact]
    public void OnlyWebAddressesAreFetched()
    {
        var secret = Path.Combine(data, "secret.png");
        // The file exists and is a valid picture, so the placeholder stays because of the file
        // address and not because reading failed.
        File.WriteAllBytes(secret, Png(1, 1));

        var item = Item("Local", new Uri(secret).AbsoluteUri);
        WaitUntil(() => manager.FinishItems.Count == 1);

        Assert.Same(placeholder, item.imageIcon!.sprite);
    }

    [Fact]
    public void SettingAnEmptyUrlOrDisablingRemovesTheItemAndTheNextOneStarts()
    {
        var first = Item("First", server.Url("missing.png"));
        var second = Item("Second", server.Url("icon.png"));
        Assert.Equal(2, manager.PendingItems.Count);

        // Takes effect without a frame: the item leaves the queue within the setter.
        first.ImageUrl = string.Empty;
        Assert.Equal([second], manager.PendingItems);
        // The same url set again must not queue the item twice.
        second.ImageUrl = server.Url("icon.png");
        Assert.Single(manager.PendingItems);

        Frames(1);
        Assert.Same(second, manager.CurrentItem);
        // By now the item is being loaded and no longer waits, so disabling has to clear
        // CurrentItem too.
        second.enabled = false;
        Assert.Null(manager.CurrentItem);
        Assert.Empty(manager.PendingItems);
    }

    [Fact]
    public void ANewUrlWhileLoadingReplacesTheOldPicture()
    {
        server.Answer("wide.png", 200, Png(7, 1));
        var item = Item("Recycled", server.Url("icon.png"));
        // One frame starts the load of the first url, so the change below hits an item in
        // progress; width 7 against 3 shows which picture won.
        Frames(1);
        Assert.Same(item, manager.CurrentItem);

        item.ImageUrl = server.Url("wide.png");
        WaitUntil(() => manager.FinishItems.Count == 1);

        Assert.Equal(7, item.imageIcon!.sprite!.texture.width);
    }

    [Fact]
    public void TheBinderFollowsTheBoundUrl()
    {
        var row = new RowModel(server.Url("icon.png"));
        var screen = Root("Screen");
        screen.AddComponent<DataContext>().Source = row;
        var icon = Child(screen, "Icon");
        icon.AddComponent<Image>();
        var item = icon.AddComponent<LoadImageItem>();
        icon.AddComponent<LoadImageItemBinder>().textSourcePath = nameof(RowModel.Title);
        Frames(1);
        Assert.Equal(server.Url("icon.png"), item.ImageUrl);

        // No frame is run afterwards, so the binder must pass the change on at once.
        row.Title = string.Empty;

        Assert.Empty(item.ImageUrl);
        Assert.DoesNotContain(item, manager.PendingItems);
    }

    private LoadImageItem Item(string name, string url)
    {
        var holder = Root(name);
        holder.AddComponent<Image>();
        var item = holder.AddComponent<LoadImageItem>();
        // Set last, when the image and the item component are in place, because this is what
        // queues the item.
        item.ImageUrl = url;
        return item;
    }

    /// <summary>
    /// Frames advance the manager while the short sleep lets the server and download threads work;
    /// after 60 s the test fails instead of hanging.
    /// </summary>
    private static void WaitUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            EngineLoop.RunFrame();
            Thread.Sleep(2);
        }
    }

    private static byte[] Png(int width, int height)
    {
        using var stream = new MemoryStream();
        // Zeroed pixels at four bytes each, so 3 by 2 needs 24 bytes; tests look only at the size.
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
