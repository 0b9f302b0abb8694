/*
 * Measures the two halves of a save apart: turning the documents into JSON, and encoding and
 * writing that JSON to files. Setup takes one snapshot in advance, so WorkerWrites spends no time
 * on serialising, while MainThreadSnapshot serialises the live documents anew on each call. The
 * files go to a temporary folder that Setup creates and Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Records;

/// <summary>
/// One save pass of a late-game save: the main thread's snapshot of the three documents, and the worker's
/// encryption, MAC and atomic file writes (with backups) of those snapshots and the metadata.
/// </summary>
[MemoryDiagnoser]
public class SavePassBenchmarks
{
    /// <summary>
    /// Writes enums as their names instead of numbers; one shared instance spares an allocation per
    /// snapshot.
    /// </summary>
    private readonly StringEnumConverter names = new();
    private Player player = null!;
    private Inventory inventory = null!;
    private State state = null!;
    private EncryptionService encryption = null!;
    private string folder = null!;
    /// <summary>
    /// Holds player, inventory and state in the order Snapshot returns them; WorkerWrites pairs
    /// them with file names by index, so both orders must change together.
    /// </summary>
    private string[] snapshots = null!;

    [GlobalSetup]
    public void Setup()
    {
        player = LateGameState.Player();
        inventory = LateGameState.Inventory();
        state = LateGameState.State();
        encryption = new EncryptionService(new EncryptionSettings
        {
            password = "bench-password", passwordSalt = "bench-password-salt", ivPassword = "bench-iv", ivSalt = "bench-iv-salt",
            keySize = 32, ivSize = 16,
        });
        // The GUID gives each run a folder of its own, so the recursive delete in Cleanup does not
        // reach another run's files.
        folder = Path.Combine(Path.GetTempPath(), "records-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        snapshots = Snapshot();
        Console.WriteLine($"// snapshot bytes: {string.Join(", ", snapshots.Select(s => s.Length))}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        encryption.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public string[] MainThreadSnapshot() => Snapshot();

    [Benchmark]
    public void WorkerWrites()
    {
        string[] names = [DatabaseService.PlayerFileName, DatabaseService.InventoryFileName, DatabaseService.StateFileName];
        // The names stay the same between calls, so from the second call on each write meets an
        // existing file.
        for (int i = 0; i < snapshots.Length; i++)
            SaveHelper.WriteFile(SaveHelper.Encode(snapshots[i], encryption), Path.Combine(folder, names[i]), encryption);
        SaveHelper.WriteFile(SaveHelper.Encode("{\"playerDocVersion\":1}", encryption), Path.Combine(folder, DatabaseService.MetadataFileName), encryption);
    }

    private string[] Snapshot() =>
    [
        JsonExtension.ToJson(player, Formatting.None, names),
        JsonExtension.ToJson(inventory, Formatting.None, names),
        JsonExtension.ToJson(state, Formatting.None, names),
    ];
}
