using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using JsonDiffPatchDotNet;
using Tessary.Data;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// Keeps a copy of the save documents on the back-end. Each package is taken on the main thread, where
/// the rules change the documents; a worker diffs it against the back-end's copy into JSON patches, and
/// the messages themselves are sent from the main thread in <see cref="Update"/>, so the worker never
/// touches the documents or the network codec. One synchronisation is in flight at a time, and the
/// package that was sent becomes the next diff base.
/// </summary>
public sealed class CloudStorageService : IDisposable
{
    public enum SyncMode
    {
        Full = 0,
        Diff = 1,
    }

    private static readonly ILogger logger = new EngineLogger(typeof(CloudStorageService));

    private readonly Func<CloudDocumentPackage> createDocumentPackage;
    private readonly ClientNetworkService backEnd;
    private readonly JsonDiffPatch jdp = new();
    private readonly Stopwatch sw = new();
    private readonly ConcurrentQueue<Action> sends = new();
    private readonly object gate = new();
    private AutoResetEvent? signal;
    private Thread? worker;
    private volatile bool running;
    private CloudDocumentPackage? serverPackage;
    private CloudDocumentPackage? sentPackage;
    private CloudDocumentPackage? pendingPackage;
    private SyncMode syncMode;
    private bool initialized;
    private bool enableSync;
    private bool inFlight;
    private long inFlightSince;
    private int uploadCounter;

    /// <param name="createDocumentPackage">Builds a fresh package of the four save documents; called on the main thread.</param>
    public CloudStorageService(Func<CloudDocumentPackage> createDocumentPackage, ClientNetworkService backEnd)
    {
        this.createDocumentPackage = createDocumentPackage;
        this.backEnd = backEnd;
    }

    /// <summary>Seconds between synchronisations for an owner that synchronises on a timer.</summary>
    public float syncPeriod = 60f;

    /// <summary>Failed full uploads tolerated before synchronisation is switched off.</summary>
    public int uploadRetry = 2;

    /// <summary>Times each synchronisation and writes its line.</summary>
    public bool enableDebug = true;

    /// <summary>Seconds after which a synchronisation that got no reply no longer blocks the next.</summary>
    public float replyTimeout = 30f;

    public bool EnableSync
    {
        get { lock (gate) return enableSync; }
        set { lock (gate) enableSync = value; }
    }

    public SyncMode Mode
    {
        get { lock (gate) return syncMode; }
    }

    /// <summary>The copy the back-end is known to hold.</summary>
    public CloudDocumentPackage? ServerPackage
    {
        get { lock (gate) return serverPackage; }
    }

    public void Initialize(CloudDocumentPackage? serverPackage, SyncMode mode)
    {
        Shutdown();
        lock (gate)
        {
            this.serverPackage = serverPackage;
            syncMode = mode;
            initialized = true;
            enableSync = true;
            inFlight = false;
            uploadCounter = 0;
        }
        backEnd.ReplyUploadCloudDocumentEvent += OnReplyUploadCloudDocument;
        backEnd.ReplySyncCloudDocumentEvent += OnReplySyncCloudDocument;
        signal = new AutoResetEvent(false);
        running = true;
        worker = new Thread(Work) { IsBackground = true, Name = "CloudStorage" };
        worker.Start();
    }

    /// <summary>
    /// Takes the documents as they stand and asks the worker to synchronise them, unless a
    /// synchronisation is already waiting for its reply. Main thread.
    /// </summary>
    public void Sync()
    {
        lock (gate)
        {
            if (!initialized)
            {
                CorePlatform.Log.Write(LogType.Error, "CloudStorageService is not initialized.");
                return;
            }
            if (!enableSync) return;
            if (inFlight && Stopwatch.GetElapsedTime(inFlightSince).TotalSeconds < replyTimeout) return;
        }
        CloudDocumentPackage package;
        try
        {
            package = createDocumentPackage();
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            return;
        }
        lock (gate)
        {
            pendingPackage = package;
            inFlight = true;
            inFlightSince = Stopwatch.GetTimestamp();
        }
        signal!.Set();
    }

    /// <summary>Sends what the worker prepared; call once per frame on the main thread.</summary>
    public void Update()
    {
        while (sends.TryDequeue(out var send)) send();
    }

    public void Shutdown()
    {
        lock (gate)
        {
            initialized = false;
            enableSync = false;
            serverPackage = null;
            sentPackage = null;
            pendingPackage = null;
        }
        backEnd.ReplyUploadCloudDocumentEvent -= OnReplyUploadCloudDocument;
        backEnd.ReplySyncCloudDocumentEvent -= OnReplySyncCloudDocument;
        if (worker is null) return;
        running = false;
        signal!.Set();
        worker.Join(TimeSpan.FromSeconds(5));
        worker = null;
        signal.Dispose();
        signal = null;
        sends.Clear();
    }

    public void Dispose() => Shutdown();

    public void OnReplyUploadCloudDocument(CloudStorageResult result)
    {
        lock (gate)
        {
            inFlight = false;
            if (result == CloudStorageResult.Success)
            {
                uploadCounter = 0;
                syncMode = SyncMode.Diff;
                serverPackage = sentPackage;
                return;
            }
            logger.Error("OnReplyUploadCloudDocument, result={0}", result);
            if (uploadCounter < uploadRetry) uploadCounter++;
            else enableSync = false;
        }
    }

    public void OnReplySyncCloudDocument(CloudStorageResult result)
    {
        lock (gate)
        {
            inFlight = false;
            if (result == CloudStorageResult.Success)
            {
                syncMode = SyncMode.Diff;
                serverPackage = sentPackage;
                return;
            }
            logger.Error("OnReplySyncCloudDocument, result={0}", result);
            syncMode = SyncMode.Full;
        }
    }

    /// <summary>The MD5 of a text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Hash(string data) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(data)));

    private void Work()
    {
        while (true)
        {
            signal!.WaitOne();
            if (!running) return;
            try
            {
                Synchronise();
            }
            catch (Exception ex)
            {
                logger.Error(ex);
                lock (gate) inFlight = false;
            }
        }
    }

    private void Synchronise()
    {
        if (enableDebug) sw.Restart();
        CloudDocumentPackage? package;
        SyncMode mode;
        CloudDocumentPackage? source;
        lock (gate)
        {
            package = pendingPackage;
            pendingPackage = null;
            mode = syncMode;
            source = serverPackage;
        }
        if (package is null) return;
        bool changed;
        if (mode == SyncMode.Full || source is null)
        {
            mode = SyncMode.Full;
            changed = true;
            Send(package, () => backEnd.ServerService?.UploadCloudDocument(package));
        }
        else
        {
            var patch = CreatePatchPackage(source, package);
            changed = IsChanged(patch);
            if (changed) Send(package, () => backEnd.ServerService?.SyncCloudDocument(patch));
            else lock (gate) inFlight = false;
        }
        if (!enableDebug) return;
        sw.Stop();
        CorePlatform.Log.Write(LogType.Information,
            FormattableString.Invariant($"SyncToServer, elapsed={sw.Elapsed.TotalMilliseconds}ms, mode={mode}, changed={changed}"));
    }

    private void Send(CloudDocumentPackage package, Action send) => sends.Enqueue(() =>
    {
        lock (gate)
        {
            if (!initialized) return;
            sentPackage = package;
        }
        try
        {
            send();
        }
        catch (ArgumentException ex)
        {
            // A package too large for one message is refused before anything leaves; the next Sync may try again.
            logger.Error("Cloud package not sent: {0}", ex.Message);
            lock (gate) inFlight = false;
        }
    });

    private CloudPatchPackage CreatePatchPackage(CloudDocumentPackage source, CloudDocumentPackage target) => new()
    {
        player = CreatePatch(source.player, target.player),
        inventory = CreatePatch(source.inventory, target.inventory),
        state = CreatePatch(source.state, target.state),
        version = CreatePatch(source.version, target.version),
    };

    // The target becomes exactly what the back-end gets by patching its copy, hash included.
    private CloudPatch CreatePatch(CloudDocument source, CloudDocument target)
    {
        var patch = new CloudPatch { sourceDocVersion = source.docVersion, targetDocVersion = target.docVersion };
        var diff = jdp.Diff(source.data, target.data);
        if (string.IsNullOrEmpty(diff)) return patch;
        var patched = jdp.Patch(source.data, diff).Replace("\r\n", "\n", StringComparison.Ordinal);
        var hash = Hash(patched);
        target.data = patched;
        target.hash = hash;
        patch.hash = hash;
        patch.diff = diff;
        return patch;
    }

    private static bool IsChanged(CloudPatchPackage package) =>
        new[] { package.player, package.inventory, package.state, package.version }
            .Any(p => p.sourceDocVersion != p.targetDocVersion || !string.IsNullOrEmpty(p.diff));
}
