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

    private const int VersionIndex = 0, PlayerIndex = 1, InventoryIndex = 2, StateIndex = 3, DocumentCount = 4;
    private const string GenerationKey = "saveGeneration";

    private readonly string folder;
    private readonly EncryptionService? encryptionService;
    private readonly Func<NewUserData?> newUserDataSource;
    private readonly JsonConverter enumConverter = new StringEnumConverter();
    private readonly GameSaveManager gameSaveManager = new();
    private readonly DocumentFile[] files;
    private readonly object pendingGate = new();
    private readonly string?[] pending = new string?[DocumentCount];
    private readonly WorkerThread worker;
    private readonly Stopwatch sw = new();
    private long generation;
    private bool savingDisabled;
    private bool shutDown;

    public DatabaseService(string folder, EncryptionService? encryptionService, Func<NewUserData?> newUserDataSource)
    {
        this.folder = folder;
        this.encryptionService = encryptionService;
        this.newUserDataSource = newUserDataSource;
        files = [new(VersionDocPath), new(PlayerDocPath), new(InventoryDocPath), new(StateDocPath)];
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

    /// <summary>What went wrong with the save on disk at <see cref="Load"/>, if anything; the client shows it.</summary>
    public SaveLoadProblem LoadProblem { get; private set; }

    /// <summary>Where damaged or unusable save files were moved or copied, so nothing is destroyed.</summary>
    public IReadOnlyList<string> MovedAsideFiles { get; private set; } = [];

    /// <summary>The generation of the last save pass that was committed (metadata swapped in).</summary>
    public long CommittedGeneration => Interlocked.Read(ref committedGeneration);

    private long committedGeneration;

    /// <summary>
    /// Loads the save; true when new documents were created instead (they are then marked for saving).
    /// A first start creates them silently. A save that cannot be used as it is, is reported through
    /// <see cref="LoadProblem"/>, and its files are set aside before anything overwrites them.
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
        RemoveStaleTemporaryFiles();
        if (!AnySaveExists())
        {
            if (enableDebug) logger.Debug("Create new save files.");
            CreateNewSave();
            return true;
        }
        SaveLoadProblem problem = LoadData();
        if (problem is SaveLoadProblem.None or SaveLoadProblem.RestoredFromBackup or SaveLoadProblem.MixedSaves)
        {
            LoadProblem = problem;
            if (problem != SaveLoadProblem.None) logger.Error("The save was loaded with a problem: {0}", problem);
            return false;
        }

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

    public void Update(Player player) => HandOver(null, player, null, null);
    public void Update(Inventory inventory) => HandOver(null, null, inventory, null);
    public void Update(State state) => HandOver(null, null, null, state);
    public void Update(Version version) => HandOver(version, null, null, null);

    /// <summary>Hands the given documents over as one unit: one save pass commits all of them or none.</summary>
    public void Update(Player? player, Inventory? inventory, State? state) => HandOver(null, player, inventory, state);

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

    // Snapshots are taken on the main thread; the worker takes all pending ones under the same lock, so
    // the documents of one hand-over always land in one pass.
    private void HandOver(Version? version, Player? player, Inventory? inventory, State? state)
    {
        if (enableDebug)
            foreach (object? doc in new object?[] { version, player, inventory, state })
                if (doc != null) logger.Debug("Update {0}", doc.GetType().Name);
        if (savingDisabled) return;
        string? versionJson = Snapshot(version), playerJson = Snapshot(player);
        string? inventoryJson = Snapshot(inventory), stateJson = Snapshot(state);
        lock (pendingGate)
        {
            if (versionJson != null) pending[VersionIndex] = versionJson;
            if (playerJson != null) pending[PlayerIndex] = playerJson;
            if (inventoryJson != null) pending[InventoryIndex] = inventoryJson;
            if (stateJson != null) pending[StateIndex] = stateJson;
        }
        worker.DoWork();
    }

    private string? Snapshot(object? document) => document == null ? null : JsonExtension.ToJson(document, Formatting.None, enumConverter);

    private void RemoveStaleTemporaryFiles()
    {
        foreach (string path in files.Select(f => f.Path).Append(MetadataDocPath))
        {
            string temp = SaveHelper.TempPathOf(path);
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Warn("Could not remove the stale {0}: {1}", temp, e.Message);
            }
        }
    }

    private SaveLoadProblem LoadData()
    {
        try
        {
            var found = new FoundFile[DocumentCount];
            found[VersionIndex] = Find<Version>(VersionDocPath);
            found[PlayerIndex] = Find<Player>(PlayerDocPath);
            found[InventoryIndex] = Find<Inventory>(InventoryDocPath);
            found[StateIndex] = Find<State>(StateDocPath);
            FoundFile metadataFile = Find<Metadata>(MetadataDocPath);
            bool damaged = found.Append(metadataFile).Any(f => f.MainDamaged);

            Choice? choice = Choose(found, metadataFile);
            if (choice == null) return SaveLoadProblem.Corrupted;
            SetDamagedFilesAside(found.Append(metadataFile));
            if (choice.Mixed) CopySaveFilesAside();

            var version = (Version)choice.Documents[VersionIndex];
            versionDoc = version;
            metadataDoc = choice.Metadata;
            generation = found.Append(metadataFile).Max(f => Math.Max(f.MainGeneration, f.BackupGeneration));
            generation = Math.Max(generation, choice.Metadata.saveGeneration);
            committedGeneration = choice.Metadata.saveGeneration;
            for (int i = 0; i < DocumentCount; i++)
            {
                files[i].Committed = choice.Generations[i];
                files[i].MainCommitted = choice.FromMain[i];
            }
            if (!string.Equals(version.saveVersion, Version.CurrentVersion, StringComparison.Ordinal))
                return UpgradeSave() ? SaveLoadProblem.None : SaveLoadProblem.UnknownVersion;
            playerDoc = (Player)choice.Documents[PlayerIndex];
            inventoryDoc = (Inventory)choice.Documents[InventoryIndex];
            stateDoc = (State)choice.Documents[StateIndex];
            if (choice.Mixed) return SaveLoadProblem.MixedSaves;
            return damaged ? SaveLoadProblem.RestoredFromBackup : SaveLoadProblem.None;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            logger.Warn("Save file corrupted");
            logger.Error(e);
            return SaveLoadProblem.Corrupted;
        }
    }

    /// <summary>
    /// The set to load: the newest committed pass whose every document is still on disk (the main file, or
    /// the backup when the main one was written by a pass that never committed). Saves from before passes
    /// were numbered, or without any metadata, take each document's main file or else its backup.
    /// </summary>
    private static Choice? Choose(FoundFile[] found, FoundFile metadataFile)
    {
        foreach (object? candidate in new[] { metadataFile.Main, metadataFile.Backup })
        {
            if (candidate is not Metadata metadata) continue;
            if (metadata.saveGeneration == 0) return Newest(found, metadata);
            long[] wanted = [metadata.versionGeneration, metadata.playerGeneration, metadata.inventoryGeneration, metadata.stateGeneration];
            var choice = new Choice(metadata, mixed: false);
            bool complete = true;
            for (int i = 0; i < DocumentCount && complete; i++)
            {
                if (found[i].Main != null && found[i].MainGeneration == wanted[i]) choice.Take(i, found[i].Main!, wanted[i], fromMain: true);
                else if (found[i].Backup != null && found[i].BackupGeneration == wanted[i]) choice.Take(i, found[i].Backup!, wanted[i], fromMain: false);
                else complete = false;
            }
            if (complete) return choice;
        }
        return Newest(found, metadataFile.Main as Metadata ?? metadataFile.Backup as Metadata ?? new Metadata());
    }

    private static Choice? Newest(FoundFile[] found, Metadata metadata)
    {
        if (found.Any(f => f.Main == null && f.Backup == null)) return null;
        var generations = found.Select(f => f.Main != null ? f.MainGeneration : f.BackupGeneration).ToArray();
        var choice = new Choice(metadata, mixed: generations.Distinct().Count() > 1);
        for (int i = 0; i < DocumentCount; i++)
        {
            bool main = found[i].Main != null;
            choice.Take(i, main ? found[i].Main! : found[i].Backup!, generations[i], main);
        }
        return choice;
    }

    private FoundFile Find<T>(string path) where T : class
    {
        var file = new FoundFile();
        if (File.Exists(path))
        {
            (file.Main, file.MainGeneration) = Read<T>(path);
            if (file.Main == null) file.MainDamaged = true;
        }
        string backup = SaveHelper.GetBackupPath(path);
        if (File.Exists(backup)) (file.Backup, file.BackupGeneration) = Read<T>(backup);
        file.Path = path;
        return file;
    }

    private (T?, long) Read<T>(string path) where T : class
    {
        string? text = SaveHelper.LoadText(path, encryptionService!);
        if (text == null) return (null, 0);
        try
        {
            T? document = JsonExtension.FromJson<T>(text);
            if (document == null) throw new InvalidDataException("File holds no document");
            return (document, document is Metadata metadata ? metadata.saveGeneration : GenerationOf(text));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or FormatException
                                      or OverflowException or InvalidCastException)
        {
            logger.Error("{0}", e.Message);
            logger.Error("File {0} corrupted", path);
            return (null, 0);
        }
    }

    // The stamp is the first key of a written document; files without one are from unnumbered saves.
    private static long GenerationOf(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject) return 0;
        if (!reader.Read() || reader.TokenType != JsonToken.PropertyName || (string?)reader.Value != GenerationKey) return 0;
        return reader.Read() && reader.TokenType == JsonToken.Integer ? Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture) : 0;
    }

    private static string Stamp(string json, long generation)
    {
        string head = "{\"" + GenerationKey + "\":" + generation.ToString(CultureInfo.InvariantCulture);
        return json.Length > 2 ? head + "," + json[1..] : head + "}";
    }

    private void SetDamagedFilesAside(IEnumerable<FoundFile> found)
    {
        var moved = new List<string>(MovedAsideFiles);
        foreach (FoundFile file in found.Where(f => f.MainDamaged))
        {
            try
            {
                moved.Add(SaveHelper.MoveAside(file.Path));
                logger.Error("The damaged {0} was moved aside", file.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not move {0} aside: {1}", file.Path, e.Message);
                savingDisabled = true;
            }
        }
        MovedAsideFiles = moved;
    }

    private void CopySaveFilesAside()
    {
        var kept = new List<string>(MovedAsideFiles);
        foreach (string path in SaveFiles().Where(File.Exists))
        {
            try
            {
                kept.Add(SaveHelper.CopyAside(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not copy {0} aside: {1}", path, e.Message);
                savingDisabled = true;
            }
        }
        MovedAsideFiles = kept;
    }

    private bool UpgradeSave()
    {
        if (enableDebug) logger.Debug("UpgradeSave");
        if (!gameSaveManager.UpdateSave(versionDoc.saveVersion)) return false;
        versionDoc.saveVersion = Version.CurrentVersion;
        HandOver(versionDoc, playerDoc, inventoryDoc, stateDoc);
        return true;
    }

    private IEnumerable<string> SaveFiles()
        => new[] { PlayerDocPath, InventoryDocPath, StateDocPath, VersionDocPath, MetadataDocPath }
            .SelectMany(path => new[] { path, SaveHelper.GetBackupPath(path) });

    private bool AnySaveExists() => SaveFiles().Where(path => !path.EndsWith(MetadataFileName, StringComparison.Ordinal)).Any(File.Exists);

    /// <summary>Moves every save file to "&lt;name&gt;.corrupt-&lt;timestamp&gt;"; false when one of them stayed.</summary>
    private bool MoveSaveFilesAside()
    {
        var moved = new List<string>();
        bool all = true;
        foreach (string path in SaveFiles().Where(File.Exists))
        {
            try
            {
                moved.Add(SaveHelper.MoveAside(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not move {0} aside: {1}", path, e.Message);
                all = false;
            }
        }
        MovedAsideFiles = moved;
        foreach (DocumentFile file in files) file.MainCommitted = false;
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
        HandOver(versionDoc, playerDoc, inventoryDoc, stateDoc);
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

    // The worker's pass: write every document of the hand-overs since the last pass, stamped with a new
    // generation, then commit them all by swapping in the metadata that names that generation. Until that
    // last rename a load still finds the previous pass whole, in the main files or their backups.
    private void SaveDocuments()
    {
        doingWork = true;
        if (enableDebug) sw.Restart();
        var taken = new string?[DocumentCount];
        try
        {
            lock (pendingGate)
            {
                Array.Copy(pending, taken, DocumentCount);
                Array.Clear(pending);
            }
            long pass = ++generation;
            for (int i = 0; i < DocumentCount; i++)
            {
                if (taken[i] == null) continue;
                // The backup must keep the committed file, so a main file no pass committed is just replaced.
                Write(Stamp(taken[i]!, pass), files[i].Path, files[i].MainCommitted);
                files[i].MainCommitted = false;
            }
            Metadata next;
            lock (metadataDoc) next = NextMetadata(taken, pass);
            Write(JsonExtension.ToJson(next, Formatting.None, enumConverter), MetadataDocPath, rotate: true);
            lock (metadataDoc) CopyInto(next, metadataDoc);
            for (int i = 0; i < DocumentCount; i++)
            {
                if (taken[i] == null) continue;
                files[i].Committed = pass;
                files[i].MainCommitted = true;
            }
            Interlocked.Exchange(ref committedGeneration, pass);
            Committed?.Invoke(pass);
            if (enableDebug) logger.Debug("SaveDocuments cost: {0}ms", sw.Elapsed.TotalMilliseconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Error("Saving failed, the pass is retried with the next one: {0}", e.Message);
            RestorePending(taken);
        }
        finally
        {
            doingWork = false;
        }
    }

    /// <summary>Raised on the worker thread after a pass was committed, with its generation.</summary>
    public event Action<long>? Committed;

    private Metadata NextMetadata(string?[] taken, long pass)
    {
        var next = new Metadata();
        CopyInto(metadataDoc, next);
        next.saveGeneration = pass;
        if (taken[PlayerIndex] != null) { next.playerDocVersion++; next.playerGeneration = pass; }
        if (taken[InventoryIndex] != null) { next.inventoryDocVersion++; next.inventoryGeneration = pass; }
        if (taken[StateIndex] != null) { next.stateDocVersion++; next.stateGeneration = pass; }
        if (taken[VersionIndex] != null) { next.versionDocVersion++; next.versionGeneration = pass; }
        // Documents this pass did not write stay at the generation that committed them.
        if (taken[PlayerIndex] == null) next.playerGeneration = files[PlayerIndex].Committed;
        if (taken[InventoryIndex] == null) next.inventoryGeneration = files[InventoryIndex].Committed;
        if (taken[StateIndex] == null) next.stateGeneration = files[StateIndex].Committed;
        if (taken[VersionIndex] == null) next.versionGeneration = files[VersionIndex].Committed;
        return next;
    }

    private static void CopyInto(Metadata from, Metadata to)
    {
        to.playerDocVersion = from.playerDocVersion;
        to.inventoryDocVersion = from.inventoryDocVersion;
        to.stateDocVersion = from.stateDocVersion;
        to.versionDocVersion = from.versionDocVersion;
        to.saveGeneration = from.saveGeneration;
        to.playerGeneration = from.playerGeneration;
        to.inventoryGeneration = from.inventoryGeneration;
        to.stateGeneration = from.stateGeneration;
        to.versionGeneration = from.versionGeneration;
    }

    // A newer snapshot handed over meanwhile wins over the one that failed.
    private void RestorePending(string?[] taken)
    {
        lock (pendingGate)
            for (int i = 0; i < DocumentCount; i++) pending[i] ??= taken[i];
    }

    private void Write(string json, string path, bool rotate) => SaveHelper.WriteFile(SaveHelper.Encode(json, encryptionService!), path, rotate);

    /// <summary>One document's file as the worker knows it: the generation committed, and whether the main file holds it.</summary>
    private sealed class DocumentFile(string path)
    {
        public string Path { get; } = path;
        public long Committed { get; set; }
        public bool MainCommitted { get; set; }
    }

    /// <summary>What a load found of one file and its backup.</summary>
    private sealed class FoundFile
    {
        public string Path = string.Empty;
        public object? Main;
        public long MainGeneration;
        public bool MainDamaged;
        public object? Backup;
        public long BackupGeneration;
    }

    /// <summary>The documents picked to load, with their generations and where each came from.</summary>
    private sealed class Choice(Metadata metadata, bool mixed)
    {
        public Metadata Metadata { get; } = metadata;
        public bool Mixed { get; } = mixed;
        public object[] Documents { get; } = new object[DocumentCount];
        public long[] Generations { get; } = new long[DocumentCount];
        public bool[] FromMain { get; } = new bool[DocumentCount];

        public void Take(int index, object document, long generation, bool fromMain)
        {
            Documents[index] = document;
            Generations[index] = generation;
            FromMain[index] = fromMain;
        }
    }

    private static class Holder
    {
        internal static readonly DatabaseService Instance = new(
            CorePlatform.PersistentDataPath, EncryptionService.Instance, NewUserData.FromResources);
    }
}
