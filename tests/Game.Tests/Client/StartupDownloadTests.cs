/*
 * Exercises the start-up steps that depend on outside content: reading the server configuration,
 * choosing between patch and packaged bundles, and preloading data tables. Apart from the parsing
 * cases, a test puts a task on a scene object, calls StartTask and pumps frames through the shared
 * fixture until the task reports done or failed. The 2 ms sleep per frame gives network and file
 * work real time to advance while game frames run. TinyHttpServer supplies the configuration over
 * loopback, and unanswered local ports stand for an unreachable patch server. The reachability
 * probe is process-wide, so it is captured for each test and put back on disposal.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The configuration download, the patch check and the table preload over the bundle loader.</summary>
public sealed class StartupDownloadTests : IDisposable
{
    private readonly ShellFixture game = new();
    /// <summary>
    /// Initializers run in textual order, so this holds the probe in force once the fixture has
    /// been constructed.
    /// </summary>
    private readonly Func<NetworkReachability> previousProbe = Application.reachabilityProbe;

    public void Dispose()
    {
        Application.reachabilityProbe = previousProbe;
        game.Dispose();
    }

    /// <summary>
    /// The accepted rows are a complete game server entry and one that only enables patching. The
    /// refused ones have a malformed host, a port above 65535 (70000), an enabled game server
    /// without a host, a JSON array instead of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"enableGameServer\":true,\"gameServer\":\"game.example\",\"gameServerPort\":4000}", true)]
    [InlineData("{\"enableGameServer\":true,\"gameServer\":\"bad host/../x\",\"gameServerPort\":4000}", false)]
    [InlineData("{\"enableGameServer\":true,\"gameServer\":\"game.example\",\"gameServerPort\":70000}", false)]
    [InlineData("{\"enableGameServer\":true,\"gameServerPort\":4000}", false)]
    [InlineData("{\"enablePatchServer\":true}", true)]
    [InlineData("[1, 2]", false)]
    [InlineData("not json", false)]
    public void Only_a_configuration_the_client_may_act_on_is_taken(string text, bool taken)
    {
        var config = DownloadConfigTask.Parse(text);
        Assert.Equal(taken, config is not null);
        // None of the accepted rows mentions patchVersions, so the parser has to supply a list
        // itself; callers can read it without a null check.
        if (config is not null) Assert.NotNull(config.patchVersions);
    }

    [Fact]
    public void A_served_configuration_is_taken_and_a_missing_one_leaves_the_defaults()
    {
        using var http = new TinyHttpServer();
        http.Routes["/config/serverConfig.json"] = "{\"enablePatchServer\":true,\"patchVersions\":[100]}";
        Assert.True(Download(http.Address).enablePatchServer);

        // Routes is consulted on each request, so clearing it turns the same address into a 404
        // for the second download.
        http.Routes.Clear();
        Assert.False(Download(http.Address).enablePatchServer);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("Failed to download config.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs one download on a fresh MasterServer, so no setting carries over from an earlier call.
    /// The configuration is read before the holder is destroyed, and one more frame lets the
    /// destruction take effect before the next call builds another holder.
    /// </summary>
    private MasterServer.Config Download(string cdn)
    {
        var holder = new SceneObject("Start");
        var master = holder.AddComponent<MasterServer>();
        master.cdnUrl = cdn;
        var task = holder.AddComponent<DownloadConfigTask>();
        task.StartTask();
        game.RunUntil(() => task.IsDone, 600, () => Thread.Sleep(2));
        var config = master.currentConfig;
        EngineObject.Destroy(holder);
        ShellFixture.Frames(1);
        return config;
    }

    [Fact]
    public void Patch_bundles_that_cannot_be_fetched_fall_back_to_the_packaged_ones()
    {
        var holder = new SceneObject("Start");
        var master = holder.AddComponent<MasterServer>();
        // FreePort has already released this port, so a connection finds no listener and the fetch
        // fails quickly instead of waiting for an answer.
        master.cdnUrl = "http://127.0.0.1:" + TinyHttpServer.FreePort();
        master.currentConfig = new MasterServer.Config { enablePatchServer = true, patchVersions = [100] };
        var task = holder.AddComponent<CheckPatchTask>();
        task.StartTask();
        game.RunUntil(() => task.IsDone, 900, () => Thread.Sleep(2));
        // The manifest must be loaded even though the patch fetch failed, and the base URL must
        // point back at the packaged bundles.
        Assert.NotNull(AssetBundleManager.AssetBundleManifestObject);
        Assert.Contains("StreamingAssets", AssetBundleManager.BaseDownloadingURL);
    }

    [Fact]
    public void Without_a_network_the_packaged_bundles_are_used_without_asking_the_patch_server()
    {
        Application.reachabilityProbe = static () => NetworkReachability.NotReachable;
        var holder = new SceneObject("Start");
        // Patching is enabled with a version listed, as in the unreachable server case, so the
        // missing network is what keeps the patch server from being used.
        holder.AddComponent<MasterServer>().currentConfig = new MasterServer.Config { enablePatchServer = true, patchVersions = [100] };
        holder.GetComponent<MasterServer>()!.cdnUrl = "http://127.0.0.1:1";
        var task = holder.AddComponent<CheckPatchTask>();
        task.StartTask();
        game.RunUntil(() => task.IsDone, 600, () => Thread.Sleep(2));
        Assert.False(task.UsedPatchServer);
    }

    [Fact]
    public void A_table_that_cannot_be_loaded_stops_the_start_with_the_box()
    {
        game.Load(StartupScene.Name);
        AssetBundleManager.SetDevelopmentAssetBundleServer();
        // The bundle manager has to finish initializing before the preload starts, otherwise a
        // failure could come from the missing setup and not from the missing table.
        var init = AssetBundleManager.Initialize();
        game.RunUntil(() => init.isDone, 300, () => Thread.Sleep(2));
        var preload = new SceneObject("Preload").AddComponent<DataPreloadTask>();
        // One table that exists followed by one that does not: the failure is reached even though
        // the first row can load.
        preload.dataList = [new DataPreloadTask.DataItem { Path = "Common/Level", TypeName = "LevelContainer" }, new DataPreloadTask.DataItem { Path = "Common/Nowhere", TypeName = "LevelContainer" }];
        preload.StartTask();
        game.RunUntil(() => preload.Failed, 300, () => Thread.Sleep(2));
        // Further frames after the failure show that the task does not go on to report done, and
        // give the message box time to open.
        ShellFixture.Frames(5);
        Assert.False(preload.IsDone);
        Assert.Equal(StartupScene.MessageBoxName, MessageBoxManager.Instance!.CurrentOpenMSG);
    }

    /// <summary>A loopback HTTP server answering fixed texts by path, 404 otherwise.</summary>
    private sealed class TinyHttpServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public TinyHttpServer()
        {
            // The address is kept without a trailing slash so tests can append paths, while
            // HttpListener requires its prefixes to end in one.
            Address = "http://127.0.0.1:" + FreePort();
            listener.Prefixes.Add(Address + "/");
            listener.Start();
            _ = Serve();
        }

        public string Address { get; }

        public Dictionary<string, string> Routes { get; } = new();

        /// <summary>
        /// Binding to port 0 lets the system pick an unused port, which is read back before the
        /// probe socket is closed. Nothing reserves the number afterwards, so use it at once.
        /// </summary>
        public static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        public void Dispose() => listener.Close();

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                // Closing the listener makes the pending wait throw one of these two exceptions;
                // that is how Dispose ends the loop, with no separate cancellation.
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
                if (Routes.TryGetValue(context.Request.Url!.AbsolutePath, out var body))
                {
                    var bytes = Encoding.UTF8.GetBytes(body);
                    context.Response.OutputStream.Write(bytes);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                // Closing the response sends it, for the 404 branch as well; without this the
                // client would wait on an open request.
                context.Response.Close();
            }
        }
    }
}
