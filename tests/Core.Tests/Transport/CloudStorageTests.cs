/*
 * Runs CloudStorageService against a local peer that plays the server, covering full uploads, JSON
 * patches, retries, fallback and the size limit. Each test edits the documents and counters that
 * CreatePackage reads, calls Sync, and pumps the service and the host until the expected number of
 * replies has come in. The peer's handlers keep their copy in stored, which the tests inspect to
 * see what arrived. The network services are shared by the process, so Dispose detaches the
 * handlers and clears the server references.
 */
using JsonDiffPatchDotNet;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;
using static Tessary.LocalServer.CloudStorageService;

namespace Tessary.Core.Tests.Transport;

public sealed class CloudStorageTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly ProtocolPeer peer = new();
    private readonly NetworkCore core = NetworkCore.Instance;
    private readonly ServerHost host;
    private readonly CloudStorageService cloud;
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Player, inventory, state and version, in that order; counters uses the same indexes and
    /// supplies each docVersion.
    /// </summary>
    private readonly string[] documents = ["{\"gold\":1}", "{\"items\":[]}", "{\"level\":1}", "{\"saveVersion\":\"1.0.0\"}"];
    private readonly int[] counters = [1, 1, 1, 1];
    private CloudDocumentPackage? stored;
    private CloudStorageResult nextUpload = CloudStorageResult.Success;
    /// <summary>
    /// Counts upload and sync replies together, successful or not, and is not reset within a test.
    /// </summary>
    private int replies;
    private readonly List<int> packageThreads = new();

    public CloudStorageTests()
    {
        CorePlatform.Log = log;
        core.Settings = TestNetwork.Settings;
        host = new ServerHost(ServerMode.LocalServer, () => new RecordingRulesService(), core);
        core.Init("127.0.0.1", peer.Loopback.EndPoint.Port);
        core.Start();
        core.Connect();
        // Connecting takes several updates, and the tests need a live link before their first
        // Sync.
        Assert.True(TestNetwork.PumpUntil(host.Update, () => core.Client!.ConnectionStatus == NetConnectionStatus.Connected));
        peer.On(ServerNetworkServiceMsgType.UploadCloudDocument, OnUpload);
        peer.On(ServerNetworkServiceMsgType.SyncCloudDocument, OnSync);
        cloud = new CloudStorageService(CreatePackage, ClientNetworkService.Instance);
        ClientNetworkService.Instance.ReplyUploadCloudDocumentEvent += CountReply;
        ClientNetworkService.Instance.ReplySyncCloudDocumentEvent += CountReply;
    }

    public void Dispose()
    {
        ClientNetworkService.Instance.ReplyUploadCloudDocumentEvent -= CountReply;
        ClientNetworkService.Instance.ReplySyncCloudDocumentEvent -= CountReply;
        cloud.Dispose();
        host.Quit();
        host.Dispose();
        ClientService.Instance.ServerService = null;
        ClientNetworkService.Instance.ServerService = null;
        peer.Dispose();
        // Disposed last, so anything the calls above log still goes to this test's sink.
        platform.Dispose();
    }

    private void CountReply(CloudStorageResult _) => replies++;

    private CloudDocumentPackage CreatePackage()
    {
        packageThreads.Add(Environment.CurrentManagedThreadId);
        // Hash comes from CloudStorageService through the static using. Apply calls the same
        // function, so the hashes of both sides can be compared.
        CloudDocument Doc(int i) => new() { data = documents[i], hash = Hash(documents[i]), docVersion = counters[i] };
        return new CloudDocumentPackage { player = Doc(0), inventory = Doc(1), state = Doc(2), version = Doc(3) };
    }

    // The peer's side: keep uploads, apply patches to its copy and check each result against the hash.
    private IEnumerable<byte[]> OnUpload(BitBuffer request)
    {
        var package = request.ReadObject<CloudDocumentPackage>();
        // A scripted failure is still answered but leaves the peer's earlier copy in place.
        if (nextUpload == CloudStorageResult.Success) stored = package;
        return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyUploadCloudDocument, m => m.Write((int)nextUpload))];
    }

    /// <summary>
    /// Needs an earlier successful upload, since patches apply to the stored copy. That copy is
    /// replaced only when all four documents pass, so a rejected package changes nothing.
    /// </summary>
    private IEnumerable<byte[]> OnSync(BitBuffer request)
    {
        var patch = request.ReadObject<CloudPatchPackage>()!;
        var result = CloudStorageResult.Success;
        var next = new CloudDocumentPackage
        {
            player = Apply(stored!.player, patch.player, ref result),
            inventory = Apply(stored.inventory, patch.inventory, ref result),
            state = Apply(stored.state, patch.state, ref result),
            version = Apply(stored.version, patch.version, ref result),
        };
        if (result == CloudStorageResult.Success) stored = next;
        return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplySyncCloudDocument, m => m.Write((int)result))];
    }

    /// <summary>
    /// Reports errors through result and does not set it back to Success, so one bad document among
    /// the four rejects the whole package. A later InvalidHash can replace an earlier
    /// InvalidVersion.
    /// </summary>
    private static CloudDocument Apply(CloudDocument copy, CloudPatch patch, ref CloudStorageResult result)
    {
        if (patch.sourceDocVersion != copy.docVersion) result = CloudStorageResult.InvalidVersion;
        // An empty diff means the content is unchanged: data and hash stay and only the version
        // moves, for example from 1 to 5.
        if (string.IsNullOrEmpty(patch.diff)) return new CloudDocument { data = copy.data, hash = copy.hash, docVersion = patch.targetDocVersion };
        // Line ends count towards the hash, so Windows line ends in the patched text are reduced
        // to plain line feeds before it is checked.
        var data = new JsonDiffPatch().Patch(copy.data, patch.diff).Replace("\r\n", "\n");
        if (Hash(data) != patch.hash) result = CloudStorageResult.InvalidHash;
        return new CloudDocument { data = data, hash = patch.hash, docVersion = patch.targetDocVersion };
    }

    /// <summary>
    /// The argument is the total number of replies since the test began, not the number still to
    /// come: a second call passes 2.
    /// </summary>
    private void SyncAndWait(int expectedReplies)
    {
        cloud.Sync();
        Assert.True(TestNetwork.PumpUntil(() =>
        {
            cloud.Update();
            host.Update();
        }, () => replies == expectedReplies));
    }

    /// <summary>
    /// Sync attempts show up here even when they send nothing, which lets a test wait for an
    /// attempt that gets no reply.
    /// </summary>
    private IEnumerable<string> SyncLines => log.Lines.Select(l => l.Text).Where(t => t.StartsWith("SyncToServer", StringComparison.Ordinal));

    [Fact]
    public void AFullUploadThenPatchesThatThePeerCanApplyAndCheck()
    {
        cloud.Initialize(null, SyncMode.Full);
        SyncAndWait(1);
        Assert.Equal(SyncMode.Diff, cloud.Mode);
        Assert.Equal(documents[0], stored!.player.data);

        documents[0] = "{\"gold\":250}";
        // The patch now leads from version 1 to version 2, and the peer accepts it because its
        // copy is still at 1.
        counters[0] = 2;
        SyncAndWait(2);
        Assert.Equal(SyncMode.Diff, cloud.Mode);
        // Compared as parsed JSON, because patching may lay the text out differently from the
        // document it came from.
        Assert.Equal(250, Newtonsoft.Json.Linq.JObject.Parse(stored!.player.data).Value<int>("gold"));
        Assert.Equal(2, stored.player.docVersion);
        Assert.Equal(cloud.ServerPackage!.player.hash, stored.player.hash);

        documents[2] = "{\"level\":3}";
        counters[2] = 2;
        SyncAndWait(3);
        Assert.Equal(3, Newtonsoft.Json.Linq.JObject.Parse(stored!.state.data).Value<int>("level"));
        // The second patch was applied on top of the first, so the earlier change must still be
        // there.
        Assert.Equal(250, Newtonsoft.Json.Linq.JObject.Parse(stored.player.data).Value<int>("gold"));
        // The rules change the documents on the main thread, so only the main thread may read them.
        Assert.Equal([Environment.CurrentManagedThreadId], packageThreads.Distinct());
    }

    [Fact]
    public void NothingChangedSendsNothingAndAGrownCounterAloneIsSent()
    {
        cloud.Initialize(null, SyncMode.Full);
        SyncAndWait(1);
        cloud.Sync();
        // An unchanged package brings no reply to wait for, so the log is watched instead. The
        // first of the two lines belongs to the full upload.
        Assert.True(TestNetwork.PumpUntil(() => { }, () => SyncLines.Count() == 2));
        Assert.EndsWith("mode=Diff, changed=False", SyncLines.Last());

        counters[1] = 5;
        SyncAndWait(2);
        Assert.Equal(5, stored!.inventory.docVersion);
        Assert.Equal(documents[1], stored.inventory.data);
    }

    [Fact]
    public void FailedUploadsAreRetriedThenSynchronisationStops()
    {
        nextUpload = CloudStorageResult.InvalidArgument;
        cloud.Initialize(null, SyncMode.Full);
        SyncAndWait(1);
        SyncAndWait(2);
        // Two failures leave synchronisation on and the third turns it off. The Sync after that
        // sends nothing, so the peer has still seen 3 requests.
        Assert.True(cloud.EnableSync);
        SyncAndWait(3);
        Assert.False(cloud.EnableSync);
        cloud.Sync();
        cloud.Update();
        Assert.Equal(3, peer.Requests.Count);
    }

    [Fact]
    public void ARejectedPatchFallsBackToAFullUpload()
    {
        cloud.Initialize(null, SyncMode.Full);
        SyncAndWait(1);
        // Puts the peer's copy at version 99, so the next patch, which starts from version 1, is
        // answered with InvalidVersion.
        stored!.player.docVersion = 99;
        documents[0] = "{\"gold\":2}";
        SyncAndWait(2);
        Assert.Equal(SyncMode.Full, cloud.Mode);
        SyncAndWait(3);
        Assert.Equal(SyncMode.Diff, cloud.Mode);
        // Version 1 in place of 99 shows that the full upload replaced the peer's copy.
        Assert.Equal(1, stored.player.docVersion);
    }

    [Fact]
    public void APackageTooLargeForOneMessageIsReportedAndTheNextSyncMayGo()
    {
        documents[2] = "{\"notes\":\"" + new string('x', 70_000) + "\"}";
        cloud.Initialize(null, SyncMode.Full);
        cloud.Sync();
        Assert.True(TestNetwork.PumpUntil(cloud.Update, () => log.Lines.Any(l => l.Text.EndsWith("Object exceed max size", StringComparison.Ordinal))));
        // Nothing was sent, so no reply will ever end this attempt. The service must be ready for
        // another Sync by itself, or the wait below would fail.
        Assert.Empty(peer.Requests);

        documents[2] = "{\"level\":1}";
        SyncAndWait(1);
        Assert.Equal(documents[2], stored!.state.data);
    }

    [Fact]
    public void OnlyOneSynchronisationIsInFlightAndNothingBeforeInitialize()
    {
        cloud.Sync();
        Assert.Contains(log.Lines, l => l.Text == "CloudStorageService is not initialized.");

        cloud.Initialize(null, SyncMode.Full);
        cloud.Sync();
        // Called while the first synchronisation is still waiting for its reply, so it must not
        // send a second request.
        cloud.Sync();
        Assert.True(TestNetwork.PumpUntil(() => { cloud.Update(); host.Update(); }, () => replies == 1));
        // Gives an unwanted second request time to reach the peer before the requests are counted.
        Thread.Sleep(50);
        cloud.Update();
        Assert.Single(peer.Requests);
    }
}
