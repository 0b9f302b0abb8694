using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tessary.Data;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// Owns the five save documents: loads them once, and saves marked ones on one background worker.
/// Marking a document serialises it on the main thread into a snapshot of its JSON; the worker only
/// encrypts, MACs and writes snapshots, so the documents are never read off the main thread. Every pass
/// ends with the metadata document, whose counters say how often each document was written.
/// </summary>
public sealed class DatabaseService
{
    public const string PlayerFileName = "Player.json";
    public const string InventoryFileName = "Inventory.json";
    public const string StateFileName = "State.json";
    public const string VersionFileName = "Version.json";
    public const string MetadataFileName = "Metadata.json";

    /// <summary>How long quitting waits for the last save pass.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(5);

    private static readonly ILogger logger = new EngineLogger(typeof(DatabaseService));

    public NewUserData? newUserData;
    public Player playerDoc = new();
    public Inventory inventoryDoc = new();
    public State stateDoc = new();
    public Version versionDoc = new();
    public Metadata metadataDoc = new();

    /// <summary>True while a save pass runs; written by the worker, read by the main thread.</summary>
    public volatile bool doingWork;

    public bool enableDebug;

    private readonly string folder;
    private readonly EncryptionService? encryptionService;
    private readonly Func<NewUserData?> newUserDataSource;
    private readonly JsonConverter enumConverter = new StringEnumConverter();
    private readonly GameSaveManager gameSaveManager = new();
    private readonly SaveSlot playerSlot;
    private readonly SaveSlot inventorySlot;
    private readonly SaveSlot stateSlot;
    private readonly SaveSlot versionSlot;
    private readonly WorkerThread worker;
    private readonly Stopwatch sw = new();
    private bool savingDisabled;
    private bool shutDown;

    public DatabaseService(string folder, EncryptionService? encryptionService, Func<NewUserData?> newUserDataSource)
    {
        this.folder = folder;
        this.encryptionService = encryptionService;
        this.newUserDataSource = newUserDataSource;
        playerSlot = new SaveSlot(PlayerDocPath);
        inventorySlot = new SaveSlot(InventoryDocPath);
        stateSlot = new SaveSlot(StateDocPath);
        versionSlot = new SaveSlot(VersionDocPath);
        worker = new WorkerThread(SaveDocuments);
        worker.Start();
    }

    /// <summary>The database of the app's data folder, keyed from the configured settings.</summary>
    public static DatabaseService Instance => Holder.Instance;

    public string PlayerDocPath => PathOf(PlayerFileName);
    public string InventoryDocPath => PathOf(InventoryFileName);
    public string StateDocPath => PathOf(StateFileName);
    public string VersionDocPath => PathOf(VersionFileName);
    public string MetadataDocPath => PathOf(MetadataFileName);

    public bool DoingWork => doingWork;

    /// <summary>What went wrong with the save on disk at <see cref="Load"/>, if anything.</summary>
    public SaveLoadProblem LoadProblem { get; private set; }

    /// <summary>Where unreadable save files were moved before a new save was made.</summary>
    public IReadOnlyList<string> MovedAsideFiles { get; private set; } = [];

    /// <summary>
    /// Loads the save; true when new documents were created instead (they are then marked for saving).
    /// A first start creates them silently. A save that cannot be used is reported through
    /// <see cref="LoadProblem"/> and moved aside before the new one is made, so nothing is destroyed.
    /// </summary>
    public bool Load()
    {
        if (encryptionService == null)
        {
            logger.Error("Save encryption settings are missing: the game runs without loading or saving");
            LoadProblem = SaveLoadProblem.MissingKeySettings;
            savingDisabled = true;
            CreateNewDocuments();
            return true;
        }
        if (!AnySaveExists())
        {
            if (enableDebug) logger.Debug("Create new save files.");
            CreateNewSave();
            return true;
        }
        SaveLoadProblem problem = LoadData();
        if (problem == SaveLoadProblem.None) return false;

        LoadProblem = problem;
        logger.Error("Load data failed ({0}); the save files are kept aside and a new save is created", problem);
        if (!MoveSaveFilesAside())
        {
            // Writing the new save would overwrite what could not be set aside.
            logger.Error("The old save could not be set aside: nothing is saved this run");
            savingDisabled = true;
        }
        CreateNewSave();
        return true;
    }

    public void Update(Player player) => Mark(playerSlot, player);
    public void Update(Inventory inventory) => Mark(inventorySlot, inventory);
    public void Update(State state) => Mark(stateSlot, state);
    public void Update(Version version) => Mark(versionSlot, version);

    /// <summary>
    /// Runs one more pass for whatever is marked and waits (boundedly) for the worker, so the progress
    /// marked by the end of the game is on disk before the process ends.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        worker.DoWork();
        if (!worker.Stop(ShutdownWait)) logger.Error("The last save pass did not finish within {0}", ShutdownWait);
    }

    /// <summary>The documents' JSON (enumerations as numbers), their MD5 and save counters. Main thread.</summary>
    public CloudDocumentPackage CreateDocumentPackage()
    {
        Metadata counters;
        lock (metadataDoc) counters = new Metadata
        {
            playerDocVersion = metadataDoc.playerDocVersion,
            inventoryDocVersion = metadataDoc.inventoryDocVersion,
            stateDocVersion = metadataDoc.stateDocVersion,
            versionDocVersion = metadataDoc.versionDocVersion,
        };
        return new CloudDocumentPackage
        {
            player = CloudDocumentOf(playerDoc, counters.playerDocVersion),
            inventory = CloudDocumentOf(inventoryDoc, counters.inventoryDocVersion),
            state = CloudDocumentOf(stateDoc, counters.stateDocVersion),
            version = CloudDocumentOf(versionDoc, counters.versionDocVersion),
        };
    }

    private static CloudDocument CloudDocumentOf(object document, int docVersion)
    {
        string data = JsonExtension.ToJson(document);
        return new CloudDocument { docVersion = docVersion, hash = HashUtility.GetMD5Hash(data), data = data };
    }

    private string PathOf(string fileName) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, fileName);

    private void Mark(SaveSlot slot, object document)
    {
        if (enableDebug) logger.Debug("Update {0}", document.GetType().Name);
        if (savingDisabled) return;
        slot.Put(JsonExtension.ToJson(document, Formatting.None, enumConverter));
        worker.DoWork();
    }

    private SaveLoadProblem LoadData()
    {
        try
        {
            Version? version = LoadFromJson<Version>(VersionDocPath);
            if (version == null) return SaveLoadProblem.Corrupted;
            // Counters only steer the cloud sync; a missing metadata file starts them at zero.
            Metadata metadata = LoadFromJson<Metadata>(MetadataDocPath) ?? new Metadata();
            if (!string.Equals(version.saveVersion, Version.CurrentVersion, StringComparison.Ordinal))
            {
                versionDoc = version;
                metadataDoc = metadata;
                return UpgradeSave() ? SaveLoadProblem.None : SaveLoadProblem.UnknownVersion;
            }
            Player? player = LoadFromJson<Player>(PlayerDocPath);
            Inventory? inventory = LoadFromJson<Inventory>(InventoryDocPath);
            State? state = LoadFromJson<State>(StateDocPath);
            if (player == null || inventory == null || state == null) return SaveLoadProblem.Corrupted;
            versionDoc = version;
            metadataDoc = metadata;
            playerDoc = player;
            inventoryDoc = inventory;
            stateDoc = state;
            return SaveLoadProblem.None;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            logger.Warn("Save file corrupted");
            logger.Error(e);
            return SaveLoadProblem.Corrupted;
        }
    }

    private bool UpgradeSave()
    {
        if (enableDebug) logger.Debug("UpgradeSave");
        if (!gameSaveManager.UpdateSave(versionDoc.saveVersion)) return false;
        versionDoc.saveVersion = Version.CurrentVersion;
        Update(versionDoc);
        Update(playerDoc);
        Update(inventoryDoc);
        Update(stateDoc);
        return true;
    }

    private T? LoadFromJson<T>(string path) where T : class
        => TryLoadFromJson<T>(path) ?? TryLoadFromJson<T>(SaveHelper.GetBackupPath(path));

    private T? TryLoadFromJson<T>(string path) where T : class
        => File.Exists(path) ? SaveHelper.Load<T>(path, encryptionService!) : null;

    private IEnumerable<string> SaveFiles()
        => new[] { PlayerDocPath, InventoryDocPath, StateDocPath, VersionDocPath, MetadataDocPath }
            .SelectMany(path => new[] { path, SaveHelper.GetBackupPath(path) });

    private bool AnySaveExists() => SaveFiles().Where(path => !path.EndsWith(MetadataFileName, StringComparison.Ordinal)).Any(File.Exists);

    /// <summary>Moves every save file to "&lt;name&gt;.corrupt-&lt;timestamp&gt;"; false when one of them stayed.</summary>
    private bool MoveSaveFilesAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var moved = new List<string>();
        bool all = true;
        foreach (string path in SaveFiles().Where(File.Exists))
        {
            string target = path + ".corrupt-" + stamp;
            for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
            try
            {
                File.Move(path, target, overwrite: false);
                moved.Add(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not move {0} aside: {1}", path, e.Message);
                all = false;
            }
        }
        MovedAsideFiles = moved;
        return all;
    }

    private void CreateNewDocuments()
    {
        newUserData = LoadNewUserData();
        versionDoc = newUserData.version;
        playerDoc = newUserData.player;
        inventoryDoc = newUserData.inventory;
        stateDoc = newUserData.state;
        versionDoc.saveVersion ??= Version.CurrentVersion;
        metadataDoc = new Metadata();
    }

    private void CreateNewSave()
    {
        CreateNewDocuments();
        Update(versionDoc);
        Update(playerDoc);
        Update(inventoryDoc);
        Update(stateDoc);
    }

    private NewUserData LoadNewUserData()
    {
        NewUserData? data = null;
        try
        {
            data = newUserDataSource();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            logger.Error(e);
        }
        if (data != null) return data;
        logger.Error("The new-user data {0} is missing or unreadable; starting from empty documents", NewUserData.ResourcePath);
        return new NewUserData();
    }

    // The worker's pass: write every snapshot taken since the last pass, then the metadata.
    private void SaveDocuments()
    {
        doingWork = true;
        if (enableDebug) sw.Restart();
        try
        {
            if (WriteSlot(playerSlot)) lock (metadataDoc) metadataDoc.playerDocVersion++;
            if (WriteSlot(inventorySlot)) lock (metadataDoc) metadataDoc.inventoryDocVersion++;
            if (WriteSlot(stateSlot)) lock (metadataDoc) metadataDoc.stateDocVersion++;
            if (WriteSlot(versionSlot)) lock (metadataDoc) metadataDoc.versionDocVersion++;
            string metadata;
            lock (metadataDoc) metadata = JsonExtension.ToJson(metadataDoc, Formatting.None, enumConverter);
            Write(metadata, MetadataDocPath);
            if (enableDebug) logger.Debug("SaveDocuments cost: {0}ms", sw.Elapsed.TotalMilliseconds);
        }
        finally
        {
            doingWork = false;
        }
    }

    /// <summary>Writes the slot's snapshot, if any; a failed write puts it back so the next pass retries.</summary>
    private bool WriteSlot(SaveSlot slot)
    {
        string? json = slot.Take();
        if (json == null) return false;
        try
        {
            Write(json, slot.Path);
            return true;
        }
        catch (Exception e)
        {
            logger.Error("Saving {0} failed: {1}", slot.Path, e.Message);
            slot.Restore(json);
            return false;
        }
    }

    private void Write(string json, string path) => SaveHelper.WriteFile(SaveHelper.Encode(json, encryptionService!), path, encryptionService!);

    /// <summary>The latest unsaved JSON of one document, handed from the main thread to the worker.</summary>
    private sealed class SaveSlot(string path)
    {
        private readonly object gate = new();
        private string? pending;

        public string Path { get; } = path;

        public void Put(string json)
        {
            lock (gate) pending = json;
        }

        public string? Take()
        {
            lock (gate)
            {
                string? json = pending;
                pending = null;
                return json;
            }
        }

        // A newer snapshot taken meanwhile wins over the one that failed.
        public void Restore(string json)
        {
            lock (gate) pending ??= json;
        }
    }

    private static class Holder
    {
        internal static readonly DatabaseService Instance = new(
            CorePlatform.PersistentDataPath, EncryptionService.Instance, NewUserData.FromResources);
    }
}
