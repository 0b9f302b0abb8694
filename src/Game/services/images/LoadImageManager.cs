/*
 * Works through a queue of image widgets, one load at a time. LateUpdate takes the first pending
 * item when no load is current, and StartItem starts a routine that reads the cache file or
 * downloads the picture. Both routines poll a background task once per frame, decode the bytes,
 * show the sprite and call Finish, which frees the slot for the next item. currentItem marks the
 * slot as taken, while currentLoad and currentCancel let UnregisterItem stop that load.
 */
using System.Collections;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using StbImageWriteSharp;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// Loads the pictures that live on web servers, one at a time, into the image widgets that ask for
/// them. A picture is downloaded once, checked, kept as PNG in the image cache, and read from there on
/// later requests; a failed download keeps the placeholder and caches nothing.
/// </summary>
public sealed class LoadImageManager : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(LoadImageManager));
    private static LoadImageManager? instance;

    public bool enableDebug;
    public Sprite? holderSprite;

    /// <summary>
    /// An item stays in this list while it loads and leaves it in Finish or UnregisterItem, so the
    /// current item is normally in here too.
    /// </summary>
    private List<LoadImageItem> pendingItems = new();
    private List<LoadImageItem> finishItems = new();
    private LoadImageItem? currentItem;
    private Routine? currentLoad;
    private CancellationTokenSource? currentCancel;

    /// <summary>The HTTP client of every download; tests point it at a loopback server.</summary>
    public static HttpClient Http { get; set; } = new() { Timeout = TimeSpan.FromSeconds(30) };

    public static string ImageCachePath => Path.Combine(CorePlatform.PersistentDataPath, "ImageCache") + "/";

    public static LoadImageManager? Instance
    {
        get
        {
            // The found manager is reused while it is alive. A failed search is not remembered, so
            // the next call searches the scene again.
            if (EngineObject.IsAlive(instance)) return instance;
            instance = SceneObject.FindFirstComponent<LoadImageManager>();
            if (instance is null) logger.Info("Can not find LoadImageMamager instance");
            return instance;
        }
    }

    public IReadOnlyList<LoadImageItem> PendingItems => pendingItems;

    public IReadOnlyList<LoadImageItem> FinishItems => finishItems;

    public LoadImageItem? CurrentItem => currentItem;

    /// <summary>The cache file of a URL: the SHA-256 of its text, so the name is the same in every run.</summary>
    public static string CacheFileOf(string url) =>
        ImageCachePath + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    public void RegisterItem(LoadImageItem item)
    {
        // This also catches the item being loaded, which is still in the list. A finished item
        // that registers again moves back to pending and is loaded anew.
        if (pendingItems.Contains(item)) return;
        finishItems.Remove(item);
        pendingItems.Add(item);
    }

    public void UnregisterItem(LoadImageItem item)
    {
        pendingItems.Remove(item);
        finishItems.Remove(item);
        // A waiting item only needs to leave the lists. For the current one the task is cancelled
        // and the routine stopped, so that it can't show its picture; clearing currentItem then
        // lets the next LateUpdate start another item.
        if (currentItem != item) return;
        currentCancel?.Cancel();
        StopRoutine(currentLoad);
        currentLoad = null;
        currentItem = null;
    }

    protected override void Awake()
    {
        // WriteCache creates its files straight in this folder, so it has to exist before the
        // first load; an existing folder is left as it is.
        Directory.CreateDirectory(ImageCachePath);
        instance = this;
    }

    protected override void LateUpdate()
    {
        if (pendingItems.Count == 0 || currentItem is not null) return;
        currentItem = pendingItems[0];
        StartItem(currentItem);
    }

    protected override void OnDestroy()
    {
        currentCancel?.Cancel();
        holderSprite = null;
        pendingItems.Clear();
        finishItems.Clear();
        if (instance == this) instance = null;
    }

    private void StartItem(LoadImageItem item)
    {
        var url = item.ImageUrl;
        Debug("SetAsyncImage Url: " + url);
        // The placeholder goes in before loading starts, so it is what remains when the load
        // fails.
        item.SetSprite(holderSprite);
        if (string.IsNullOrEmpty(url))
        {
            Debug("LoadImageItem imageUrl is empty.");
            currentItem = null;
            return;
        }
        currentCancel = new CancellationTokenSource();
        var cacheFile = CacheFileOf(url);
        // A cache file is used without asking the server, so a picture changed under the same URL
        // is not noticed while its file exists. The token is handed to the routine because
        // currentCancel is replaced by the next load.
        currentLoad = StartRoutine(File.Exists(cacheFile) ? LoadLocalImage(item, url, cacheFile, currentCancel.Token) : DownloadImage(item, url, cacheFile, currentCancel.Token));
    }

    private IEnumerator DownloadImage(LoadImageItem item, string url, string cacheFile, CancellationToken cancel)
    {
        Debug("DownloadImage Url: " + url);
        var download = Download(url, cancel);
        while (!download.IsCompleted) yield return null;
        // After a cancel the slot may already belong to another item. Finish acts on currentItem,
        // so calling it here would mark the wrong item as done.
        if (cancel.IsCancellationRequested) yield break;
        var (bytes, error) = download.Result;
        var texture = bytes is null ? null : Texture2D.Decode(bytes, url);
        if (texture is null)
        {
            logger.Warn("DownloadImage failed, url: {0}: {1}", url, error ?? "not a picture");
            // A failed item also moves to finishItems, so it does not block the queue and is not
            // tried again until it registers anew.
            Finish();
            yield break;
        }
        // The decoded texture is written, not the downloaded bytes, so a JPEG is cached as PNG as
        // well. A failed write is only logged and the picture is still shown.
        WriteCache(cacheFile, texture);
        Show(item, texture);
        Finish();
        Debug("DownloadImage Success, file name: " + Path.GetFileName(cacheFile));
    }

    private IEnumerator LoadLocalImage(LoadImageItem item, string url, string cacheFile, CancellationToken cancel)
    {
        Debug("LoadLocalImage Url: " + url);
        var read = File.ReadAllBytesAsync(cacheFile, cancel);
        while (!read.IsCompleted) yield return null;
        if (cancel.IsCancellationRequested) yield break;
        // A read that failed and bytes that can't be decoded both give null and take the same
        // recovery path.
        var texture = read.IsCompletedSuccessfully ? Texture2D.Decode(read.Result, url) : null;
        if (texture is null)
        {
            // A damaged cache file is dropped and the picture fetched again.
            logger.Warn("Damaged image cache file {0}", Path.GetFileName(cacheFile));
            TryDelete(cacheFile);
            // currentItem stays set, so the slot remains taken during the download. Storing the
            // new routine and passing on the same token keeps UnregisterItem able to stop it.
            currentLoad = StartRoutine(DownloadImage(item, url, cacheFile, cancel));
            yield break;
        }
        Show(item, texture);
        Finish();
        Debug("LoadLocalImage Success, file name: " + Path.GetFileName(cacheFile));
    }

    // Only web addresses are fetched: a URL from data must not read local files.
    private static async Task<(byte[]? Bytes, string? Error)> Download(string url, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (null, "not a web address");
        try
        {
            using var response = await Http.GetAsync(uri, cancel).ConfigureAwait(false);
            // A status outside 200 to 299 gives no bytes, only a text for the log: a missing page
            // yields "status 404".
            if (!response.IsSuccessStatusCode) return (null, "status " + (int)response.StatusCode);
            return (await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false), null);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            // A timeout of Http also arrives as TaskCanceledException. The caller's token is not
            // cancelled then, so DownloadImage logs it as a failed download.
            return (null, ex.Message);
        }
    }

    private static void WriteCache(string cacheFile, Texture2D texture)
    {
        try
        {
            // The PNG is written under a temporary name and then moved, so a write that breaks off
            // leaves no partial file under the name StartItem looks for.
            var temp = cacheFile + ".tmp";
            using (var stream = File.Create(temp))
                new ImageWriter().WritePng(texture.GetRawData().ToArray(), texture.width, texture.height, ColorComponents.RedGreenBlueAlpha, stream);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (IOException ex)
        {
            logger.Warn("Cannot cache {0}: {1}", Path.GetFileName(cacheFile), ex.Message);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            // A file that can't be deleted is tolerated, because WriteCache overwrites it after
            // the new download.
            File.Delete(file);
        }
        catch (IOException)
        {
        }
    }

    private static void Show(LoadImageItem item, Texture2D texture) =>
        item.SetSprite(new Sprite(texture.name, texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero));

    private void Finish()
    {
        // Moves the current item from pending to finished and frees the slot; the next LateUpdate
        // can then start the following item.
        currentLoad = null;
        if (currentItem is null) return;
        finishItems.Add(currentItem);
        pendingItems.Remove(currentItem);
        currentItem = null;
    }

    private void Debug(string text)
    {
        if (enableDebug) logger.Info(text);
    }
}
