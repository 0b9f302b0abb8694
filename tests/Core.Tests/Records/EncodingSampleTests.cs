/*
 * Compares current record encodings and save loading with stored samples. For each record type,
 * Filled produces repeatable values, which are serialized, matched against the stored hex, and
 * decoded again from that hex. The save test loads a copy of a stored save, captures the pushes
 * raised during the load, and compares them and the client snapshot with stored text. In write
 * mode the samples are first regenerated in the source tree and then read back from there, so the
 * comparisons run against the new files.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

/// <summary>
/// Encodings and save files written by an earlier build, committed under Samples: today's code must read
/// them to the same values and write the same bytes. <c>WRITE_SAMPLES=1</c> rewrites them (only ever on
/// purpose, when a format is meant to change).
/// </summary>
public sealed class EncodingSampleTests
{
    /// <summary>
    /// The copy next to the test binaries, used for normal runs. Write mode goes through SourcePath
    /// instead, which finds the source tree from the compile-time path of the calling file.
    /// </summary>
    private static readonly string Samples = Path.Combine(AppContext.BaseDirectory, "Records", "Samples");
    private static readonly bool Write = Environment.GetEnvironmentVariable("WRITE_SAMPLES") == "1";

    public static TheoryData<string> RecordTypes()
    {
        var data = new TheoryData<string>();
        // && binds tighter than ||, so the subclass, namespace and suffix conditions select the
        // Item types, while the listed names are matched by name alone.
        foreach (var type in typeof(MarkableMessage).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(MarkableMessage)) && !t.IsAbstract && t.Namespace == "Tessary.LocalServer" && t.Name.EndsWith("Item") || t.Name is "LevelState" or "LevelChapterState" or "MissionMessage" or "AdvertisementItemState" or "PlayerHeartMessage" or "AccountMessage" or "GameStateMessage" or "PaymentStateMessage" or "PlayerMessage")
            .OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void ARecordWritesTheSampleBytesAndReadsThemBackToTheSampleValues(string name)
    {
        // The theory passes bare names, so each selected type has to live in this namespace for
        // the lookup to succeed.
        var type = typeof(MarkableMessage).Assembly.GetType("Tessary.LocalServer." + name)!;
        var filled = Filled(type);
        var buffer = new BitBuffer();
        filled.Serialize(buffer);
        var sample = SamplePath(name + ".json");
        if (Write) File.WriteAllText(SourcePath(name + ".json"), new JObject { ["hex"] = Convert.ToHexString(buffer.ToArray()), ["values"] = JObject.FromObject(filled) }.ToString(Formatting.Indented) + "\n");
        // After a rewrite the copy beside the binaries still has the old content, so the
        // expectation must come from the source tree.
        var expected = JObject.Parse(File.ReadAllText(Write ? SourcePath(name + ".json") : sample));

        Assert.Equal((string)expected["hex"]!, Convert.ToHexString(buffer.ToArray()));
        // Decoding starts from the stored hex and a new instance, so the values compared below
        // come from the sample and not from the filled record.
        var read = (MarkableMessage)Activator.CreateInstance(type)!;
        var incoming = new BitBuffer();
        incoming.SetContent(Convert.FromHexString((string)expected["hex"]!));
        read.Deserialize(incoming);
        Assert.Equal(expected["values"]!.ToString(), JObject.FromObject(read).ToString());
    }

    [Fact]
    public void TheSampleSaveLoadsAndItsFirstPushesReadToTheSampleDocuments()
    {
        // The server works on a uniquely named copy, so loading or saving cannot alter the stored
        // sample.
        var folder = Path.Combine(Path.GetTempPath(), "sample-save-" + Guid.NewGuid().ToString("N"));
        if (Write) WriteSave();
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(Write ? SourcePath("") : Samples, "Save"))) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // Each handler writes to a fixed key, so a repeated push replaces the earlier hex. JObject
        // keeps insertion order, so the text comparison also pins the order in which the documents
        // first arrive.
        var pushes = new JObject();
        Action<BitBuffer> player = b => pushes["Player"] = Convert.ToHexString(b.ToArray());
        Action<BitBuffer> inventory = b => pushes["Inventory"] = Convert.ToHexString(b.ToArray());
        Action<BitBuffer> state = b => pushes["State"] = Convert.ToHexString(b.ToArray());
        var endpoint = ClientService.Instance;
        using var game = new ServerHarness(folder: folder);
        // The endpoint is a shared instance. Handlers must be attached before Load to see its
        // pushes and removed afterwards, even on failure, or later tests would still call them.
        // Keeping the delegates in variables lets -= find the same ones.
        endpoint.PushPlayerDataEvent += player;
        endpoint.PushInventoryDataEvent += inventory;
        endpoint.PushStateDataEvent += state;
        try
        {
            game.Load();
        }
        finally
        {
            endpoint.PushPlayerDataEvent -= player;
            endpoint.PushInventoryDataEvent -= inventory;
            endpoint.PushStateDataEvent -= state;
        }
        var pushesPath = Write ? SourcePath("SavePushes.json") : SamplePath("SavePushes.json");
        if (Write) File.WriteAllText(pushesPath, pushes.ToString(Formatting.Indented) + "\n");
        // Parsing and printing again evens out whitespace and line endings in the file, leaving
        // only content and property order to differ.
        Assert.Equal(JObject.Parse(File.ReadAllText(pushesPath)).ToString(), pushes.ToString());
        var snapshot = game.Client.Snapshot();
        var expectedPath = Write ? SourcePath("SaveDocuments.json") : SamplePath("SaveDocuments.json");
        if (Write) File.WriteAllText(expectedPath, snapshot + "\n");
        // Removes the newline that write mode appends; the rest must match exactly.
        Assert.Equal(File.ReadAllText(expectedPath).TrimEnd('\n'), snapshot);
        Assert.Equal(SaveLoadProblem.None, game.Database.LoadProblem);
        Directory.Delete(folder, recursive: true);
    }

    // A short game: start, a few requests that change all three documents, a save at quit.
    private static void WriteSave()
    {
        string folder;
        using (var game = new ServerHarness().Start())
        {
            folder = game.Folder;
            game.Send(s => s.SetTutorialState(3));
            game.Send(s => s.CollectGold(game.State.ShowcaseItems.Keys.First(), 120, 0, CollectGoldType.SceneGold));
            game.Send(s => s.UpgradeShowcaseLevel(game.State.ShowcaseItems.Keys.First()));
            game.Send(s => s.ClaimNewFlag(ItemType.Fossil, game.Inventory.FossilItems.Keys.FirstOrDefault() ?? "", false));
            // Quit must come before the copy below, because it writes the save that becomes the
            // sample.
            game.Quit();
            var target = SourcePath("Save");
            Directory.CreateDirectory(target);
            foreach (var name in new[] { "Player.json", "Inventory.json", "State.json", "Version.json", "Metadata.json" })
            {
                File.Copy(Path.Combine(folder, name), Path.Combine(target, name), overwrite: true);
            }
        }
    }

    private static MarkableMessage Filled(Type type)
    {
        var record = (MarkableMessage)Activator.CreateInstance(type)!;
        // Folds the name into a start value from 0 to 1023. The sum is repeatable, whereas
        // string.GetHashCode varies between processes. For a type named "A": 7 * 31 + 65 = 282, so
        // its first property uses 283.
        var n = type.Name.Aggregate(7, (h, c) => h * 31 + c) & 0x3FF;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.SetMethod!.IsPublic))
        {
            // Counts skipped properties too, so adding or reordering a property shifts the values
            // of those after it and the stored samples stop matching.
            n++;
            var t = property.PropertyType;
            // With n = 283 a string becomes "v283", a double 283.25 and an enum 283 % 2 + 1 = 2.
            // The long factor pushes values past 32 bits from n = 5 on. A type not listed yields
            // null and the property keeps its default.
            object? value =
                t == typeof(string) ? "v" + n :
                t == typeof(bool) ? true :
                t == typeof(int) ? n :
                t == typeof(long) ? n * 1_000_000_007L :
                t == typeof(double) ? n + 0.25 :
                t == typeof(DateTime) ? new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddMinutes(n) :
                t.IsEnum ? Enum.ToObject(t, n % 2 + 1) : null;
            if (value is not null) property.SetValue(record, value);
        }
        return record;
    }

    private static string SamplePath(string name) => Path.Combine(Samples, name);

    // Where the committed samples live in the source tree.
    private static string SourcePath(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Samples", name);
}
