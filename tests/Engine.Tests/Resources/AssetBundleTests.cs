/*
 * Checks asset bundle loading from a folder and over HTTP, along with the web requests beneath it.
 * The constructor writes a small bundle tree into a temporary folder; a test then sets the source
 * URL, waits for Initialize to read the manifest, and only then loads assets. AssetBundleManager
 * is static, so it is reset before and after each test to keep one test's manifest and variants
 * out of the next. Asynchronous work is driven by Wait, which runs engine frames, while the nested
 * HTTP server answers from a worker thread.
 */
using System.Net;
using System.Text;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Resources;

public sealed class AssetBundleTests : EngineTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so a test may
    /// overwrite these files without affecting another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bundles").FullName;

    public AssetBundleTests()
    {
        AssetBundleManager.Reset();
        AssetBundleManager.ActiveVariants = [];
        // The manifest covers a bundle with a dependency, one name in two variants, and "broken",
        // whose dependency "gone" is not listed as a bundle.
        Write("manifest.json", """
            { "bundles": [
              { "name": "data/common", "dependencies": ["shared"], "assets": ["Level.json", "Shop.json"] },
              { "name": "shared", "assets": ["Names.txt"] },
              { "name": "art", "variant": "hd", "assets": ["Logo.txt"] },
              { "name": "art", "variant": "sd", "assets": ["Logo.txt"] },
              { "name": "broken", "dependencies": ["gone"], "assets": ["A.txt"] }
            ] }
            """);
        Write("data/common/Level.json", """{ "levels": 3 }""");
        Write("data/common/Shop.json", """{ "items": 1 }""");
        Write("shared/Names.txt", "names");
        // A variant's files sit in a folder named bundle, dot, variant, whereas the manifest keeps
        // name and variant in separate fields.
        Write("art.hd/Logo.txt", "big logo");
        Write("art.sd/Logo.txt", "small logo");
        Write("broken/A.txt", "a");
    }

    public void Dispose()
    {
        AssetBundleManager.Reset();
        AssetBundleManager.ActiveVariants = [];
        Directory.Delete(folder, recursive: true);
    }

    private void Write(string path, string text)
    {
        string full = Path.Combine(folder, path);
        // The parent folders are created first because WriteAllText does not create them; creating
        // an existing folder does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Runs engine frames on the test's thread until the operation is done. The sleep gives worker
    /// threads time, and the 60-second limit turns a hang into a failed assertion.
    /// </summary>
    private static void Wait(AsyncOperation op)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!op.isDone && DateTime.UtcNow < until)
        {
            EngineLoop.RunFrame();
            Thread.Sleep(1);
        }
        Assert.True(op.isDone, "the operation did not finish");
    }

    /// <summary>
    /// Returns the asset's text, or null when the finished operation holds no asset, so callers can
    /// assert on failure without an exception.
    /// </summary>
    private static string? Load(string bundle, string asset)
    {
        var op = AssetBundleManager.LoadAssetAsync(bundle, asset, typeof(TextAsset));
        Wait(op);
        return op.GetAsset<TextAsset>()?.text;
    }

    [Fact]
    public void Bundles_load_from_a_folder_with_variants_and_dependencies()
    {
        AssetBundleManager.SetSourceAssetBundleURL(folder);
        Wait(AssetBundleManager.Initialize());

        Assert.NotNull(AssetBundleManager.AssetBundleManifestObject);
        Assert.Equal(["shared"], AssetBundleManager.AssetBundleManifestObject!.GetAllDependencies("data/common"));
        // Bundle names match regardless of case, and the extension may be left out: "Data/Common"
        // with "Level" finds data/common/Level.json.
        Assert.Equal("""{ "levels": 3 }""", Load("Data/Common", "Level"));
        // With the extension given, the asset name still matches in another case: names.txt finds
        // Names.txt.
        Assert.Equal("names", Load("shared", "names.txt"));
        // With no active variant the first one listed, "hd", is expected. Making "sd" active then
        // changes the next load without another Initialize.
        Assert.Equal("big logo", Load("art", "Logo"));
        AssetBundleManager.ActiveVariants = ["sd"];
        Assert.Equal("small logo", Load("art", "Logo"));
    }

    /// <summary>
    /// The rows fail at three different points: an asset absent from a known bundle, an unknown
    /// bundle, and a bundle whose own file exists but whose dependency cannot be found.
    /// </summary>
    [Theory]
    [InlineData("data/common", "Missing")]
    [InlineData("nothing", "Level")]
    [InlineData("broken", "A")]
    public void A_missing_asset_bundle_or_dependency_gives_no_asset_and_an_error(string bundle, string asset)
    {
        AssetBundleManager.SetSourceAssetBundleURL(folder);
        Wait(AssetBundleManager.Initialize());

        var op = AssetBundleManager.LoadAssetAsync(bundle, asset, typeof(TextAsset));
        Wait(op);

        Assert.Null(op.GetAsset<TextAsset>());
        // A failed load still completes; callers tell it from a success by the null asset and the
        // filled error text.
        Assert.False(string.IsNullOrEmpty(op.error));
    }

    [Fact]
    public void A_missing_manifest_leaves_no_manifest_and_reset_forgets_everything()
    {
        // Initialize must finish even when the folder does not exist. Success shows only in the
        // manifest object, which stays null, and later loads then give null too.
        AssetBundleManager.SetSourceAssetBundleURL(Path.Combine(folder, "nowhere"));
        Wait(AssetBundleManager.Initialize());
        Assert.Null(AssetBundleManager.AssetBundleManifestObject);
        Assert.Null(Load("data/common", "Level"));

        AssetBundleManager.Reset();
        AssetBundleManager.SetSourceAssetBundleURL(folder);
        Wait(AssetBundleManager.Initialize());
        Assert.NotNull(AssetBundleManager.AssetBundleManifestObject);
        AssetBundleManager.Reset();
        Assert.Null(AssetBundleManager.AssetBundleManifestObject);
        // Reset clears the source URL as well as the manifest, so a URL has to be set again before
        // the next Initialize.
        Assert.Null(AssetBundleManager.BaseDownloadingURL);
    }

    [Fact]
    public void Bundles_load_from_a_loopback_http_server()
    {
        using var server = new FolderServer(folder);
        AssetBundleManager.SetSourceAssetBundleURL(server.address + "v100/");
        Wait(AssetBundleManager.Initialize());

        Assert.NotNull(AssetBundleManager.AssetBundleManifestObject);
        Assert.Equal("""{ "items": 1 }""", Load("data/common", "Shop"));
        // The recorded path shows the asset came over HTTP from the URL's v100 base, with the
        // extension filled in from the manifest.
        Assert.Contains("/v100/data/common/Shop.json", server.requests);
    }

    [Fact]
    public void A_web_request_reports_status_text_and_time_out()
    {
        using var server = new FolderServer(folder);

        var ok = WebRequest.Get(server.address + "v100/shared/Names.txt").SendWebRequest();
        Wait(ok);
        Assert.Equal(WebRequestResult.Success, ok.result);
        Assert.Equal(200, ok.responseCode);
        Assert.Equal("names", ok.text);

        var missing = WebRequest.Get(server.address + "v100/none.txt").SendWebRequest();
        Wait(missing);
        // An answer with an error status is a ProtocolError and keeps its code; a request that
        // gets no answer is a ConnectionError.
        Assert.Equal(WebRequestResult.ProtocolError, missing.result);
        Assert.Equal(404, missing.responseCode);

        var slow = WebRequest.Get(server.address + "slow");
        // The one-second limit runs out well before the server drops "/slow" after five seconds,
        // so the client's own timeout ends this request.
        slow.timeout = 1;
        slow.SendWebRequest();
        Wait(slow);
        Assert.Equal(WebRequestResult.ConnectionError, slow.result);

        // An unsupported scheme is refused inside SendWebRequest, so the operation is done at once
        // and no frame has to run.
        var bad = WebRequest.Get("ftp://127.0.0.1/x").SendWebRequest();
        Assert.True(bad.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, bad.result);
    }

    [Fact]
    public void A_manifest_may_not_name_folders_outside_its_own()
    {
        // Replaces the constructor's manifest. One name that climbs out with ".." makes the whole
        // manifest rejected, not just that entry.
        Write("manifest.json", """{ "bundles": [ { "name": "../secret" } ] }""");
        AssetBundleManager.SetSourceAssetBundleURL(folder);
        Wait(AssetBundleManager.Initialize());

        Assert.Null(AssetBundleManager.AssetBundleManifestObject);
    }

    /// <summary>Serves a folder on 127.0.0.1 under "/v100/"; "/slow" never answers in time.</summary>
    private sealed class FolderServer : IDisposable
    {
        private readonly HttpListener listener;
        private readonly string root;
        private readonly CancellationTokenSource stop = new();

        public FolderServer(string root)
        {
            this.root = root;
            // Picks random ports until one is free. Failures on attempts 0 to 19 are swallowed;
            // the 21st passes the filter by and fails the test.
            for (int attempt = 0; ; attempt++)
            {
                int port = Random.Shared.Next(20000, 60000);
                address = $"http://127.0.0.1:{port}/";
                // A listener that failed to start is closed, so a taken port needs a new one.
                var candidate = new HttpListener();
                candidate.Prefixes.Add(address);
                try
                {
                    candidate.Start();
                    listener = candidate;
                    break;
                }
                catch (HttpListenerException) when (attempt < 20)
                {
                    candidate.Close();
                }
            }
            // Serving starts only after the listener has started, and is not awaited, so the
            // constructor returns at once.
            _ = Task.Run(Serve);
        }

        public string address { get; private set; } = string.Empty;

        /// <summary>
        /// Filled by Serve on a worker thread under a lock on the list itself.
        /// </summary>
        public List<string> requests { get; } = new();

        /// <summary>
        /// Handles one request at a time until the listener closes.
        /// </summary>
        private async Task Serve()
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception)
                {
                    // Closing the listener makes the pending wait throw, which is the normal way
                    // this loop ends.
                    return;
                }
                string path = context.Request.Url!.AbsolutePath;
                lock (requests) requests.Add(path);
                if (path == "/slow")
                {
                    // The delayed abort is not awaited, so other requests are still served while
                    // this one hangs.
                    _ = Task.Delay(5000).ContinueWith(_ => context.Response.Abort());
                    continue;
                }
                // Strips the prefix, so "/v100/shared/Names.txt" becomes shared/Names.txt under
                // the root. Other paths map to a name with a null character, for which File.Exists
                // returns false, giving a 404.
                string file = Path.Combine(root, path.StartsWith("/v100/") ? path["/v100/".Length..] : "\0");
                if (File.Exists(file))
                {
                    var body = File.ReadAllBytes(file);
                    context.Response.StatusCode = 200;
                    await context.Response.OutputStream.WriteAsync(body);
                }
                else
                {
                    context.Response.StatusCode = 404;
                    await context.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("not found"));
                }
                context.Response.Close();
            }
        }

        public void Dispose()
        {
            // Cancelling stops the loop between requests; closing the listener ends a wait already
            // in progress. Both are needed to cover either state.
            stop.Cancel();
            listener.Close();
        }
    }
}
