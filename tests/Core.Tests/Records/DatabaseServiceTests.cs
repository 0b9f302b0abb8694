/*
 * Checks that DatabaseService keeps five save files usable through restarts, crashes and damage. A
 * test opens a service on the fixture's folder, calls Load, changes documents, hands them over
 * with Update and calls Shutdown, which finishes pending writes before the files are inspected.
 * Load returns true when it starts from new-user data and false when it read an existing save;
 * LoadProblem tells what went wrong. Beside each main file there may be a backup with a leading
 * underscore, a .tmp file during a write and .corrupt- files set aside, while the metadata records
 * which pass wrote each document.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class DatabaseServiceTests
{
    private static readonly string[] SaveNames = ["Player.json", "Inventory.json", "State.json", "Version.json", "Metadata.json"];

    /// <summary>
    /// Leaves a complete first save on disk, with Gold at 100 and the counters at 1. The returned
    /// service is already shut down, so it serves for reading its state and not for further saves.
    /// </summary>
    private static DatabaseService StartNew(SaveFixture fixture)
    {
        var database = fixture.Database();
        Assert.True(database.Load());
        database.Shutdown();
        return database;
    }

    [Fact]
    public void AFirstStartCreatesTheNewUserSaveAndWritesAllFiveFiles()
    {
        using var fixture = new SaveFixture();
        var database = StartNew(fixture);
        Assert.Equal(SaveLoadProblem.None, database.LoadProblem);
        Assert.All(SaveNames, name => Assert.True(File.Exists(fixture.PathOf(name)), name));

        var reloaded = fixture.Database();
        // False shows that the files were read and that no second new save was started.
        Assert.False(reloaded.Load());
        Assert.Equal(100, reloaded.playerDoc.Gold);
        Assert.Equal(1, reloaded.stateDoc.ShowcaseItems["showcase_1"].Level);
        Assert.Equal((1, 1, 1, 1), (reloaded.metadataDoc.playerDocVersion, reloaded.metadataDoc.inventoryDocVersion,
            reloaded.metadataDoc.stateDocVersion, reloaded.metadataDoc.versionDocVersion));
        reloaded.Shutdown();
    }

    [Fact]
    public void QuittingRightAfterAChangeLeavesItOnDisk()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var database = fixture.Database();
        database.Load();
        database.playerDoc.Gold = 4242;
        database.stateDoc.TutorialFlag = 5;
        database.Update(database.playerDoc);
        database.Update(database.stateDoc);
        database.Shutdown();

        var reloaded = fixture.Database();
        Assert.False(reloaded.Load());
        Assert.Equal(4242, reloaded.playerDoc.Gold);
        Assert.Equal(5u, reloaded.stateDoc.TutorialFlag);
        // The player document was written a second time, so its counter goes from 1 to 2, while
        // the inventory was not handed over and stays at 1.
        Assert.Equal(2, reloaded.metadataDoc.playerDocVersion);
        Assert.Equal(1, reloaded.metadataDoc.inventoryDocVersion);
        reloaded.Shutdown();
    }

    [Fact]
    public void TheBackupHoldsThePreviousFile()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        // Compares raw bytes, so the backup has to be the former main file itself and not a newly
        // encoded copy.
        byte[] before = File.ReadAllBytes(fixture.PathOf("Player.json"));
        var database = fixture.Database();
        database.Load();
        database.playerDoc.Gold = 1;
        database.Update(database.playerDoc);
        database.Shutdown();
        Assert.Equal(before, File.ReadAllBytes(fixture.PathOf("_Player.json")));
    }

    [Fact]
    public void AKilledWriteLeavesAReadableSave()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        // A crash mid-write leaves a truncated temporary file beside the intact main file.
        File.WriteAllBytes(fixture.PathOf("Player.json.tmp"), File.ReadAllBytes(fixture.PathOf("Player.json"))[..7]);
        var database = fixture.Database();
        Assert.False(database.Load());
        Assert.Equal(100, database.playerDoc.Gold);
        database.Shutdown();
        // The leftover is removed and its seven bytes are never taken for a save; the Gold of 100
        // above came from the main file.
        Assert.False(File.Exists(fixture.PathOf("Player.json.tmp")));
    }

    [Fact]
    public void PassesKilledBeforeTheirMetadataLoadTheLastCommittedSetEveryTime()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        SaveWith(fixture, 2);
        // Twice in a row the process dies after the documents were swapped in but before the metadata was.
        for (int gold = 3; gold <= 4; gold++)
        {
            // Keeps the metadata and its backup as they were before the pass. Putting both back
            // afterwards leaves new documents beside metadata that still names the older pass.
            var metadata = new[] { "Metadata.json", "_Metadata.json" }.ToDictionary(n => n, n => File.ReadAllBytes(fixture.PathOf(n)));
            SaveWith(fixture, gold);
            foreach (var (name, bytes) in metadata) File.WriteAllBytes(fixture.PathOf(name), bytes);

            var database = fixture.Database();
            Assert.False(database.Load());
            Assert.Equal(SaveLoadProblem.None, database.LoadProblem);
            // After the first round Player.json holds 3 and its backup the committed 2, so Load
            // must take the backup. In the second round the uncommitted 3 must not be rotated into
            // the backup, or the 2 would be lost when 4 is written.
            Assert.Equal((2.0, 2u), (database.playerDoc.Gold, database.stateDoc.TutorialFlag));
            database.Shutdown();
        }
    }

    [Fact]
    public void ASaveFromBeforePassesWereNumberedLoadsAsItIs()
    {
        using var fixture = new SaveFixture();
        var enums = new Newtonsoft.Json.Converters.StringEnumConverter();
        var old = SaveFixture.NewUser();
        old.player.Gold = 77;
        // Written straight through SaveHelper, which leaves the service no chance to add pass
        // numbers.
        SaveHelper.Save(old.version, fixture.PathOf("Version.json"), fixture.Encryption, enums);
        SaveHelper.Save(old.player, fixture.PathOf("Player.json"), fixture.Encryption, enums);
        SaveHelper.Save(old.inventory, fixture.PathOf("Inventory.json"), fixture.Encryption, enums);
        SaveHelper.Save(old.state, fixture.PathOf("State.json"), fixture.Encryption, enums);
        // Holds the four counters but no generation fields such as playerGeneration. Load
        // therefore cannot match documents to a pass and has to accept them as they are, without
        // reporting a mix.
        File.WriteAllBytes(fixture.PathOf("Metadata.json"), SaveHelper.Encode(
            "{\"playerDocVersion\":3,\"inventoryDocVersion\":2,\"stateDocVersion\":2,\"versionDocVersion\":1}", fixture.Encryption));

        var database = fixture.Database();
        Assert.False(database.Load());
        Assert.Equal(SaveLoadProblem.None, database.LoadProblem);
        Assert.Equal(77, database.playerDoc.Gold);
        Assert.Equal(3, database.metadataDoc.playerDocVersion);
        database.playerDoc.Gold = 78;
        database.Update(database.playerDoc, database.inventoryDoc, database.stateDoc);
        database.Shutdown();

        var reloaded = fixture.Database();
        Assert.False(reloaded.Load());
        Assert.Equal(78, reloaded.playerDoc.Gold);
        // Counting goes on from the stored 3, so one more write gives 4.
        Assert.Equal(4, reloaded.metadataDoc.playerDocVersion);
        reloaded.Shutdown();
    }

    [Fact]
    public void OneHandOverIsCommittedByOnePass()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        SaveWith(fixture, 7);
        var metadata = SaveHelper.Load<Metadata>(fixture.PathOf("Metadata.json"), fixture.Encryption)!;
        Assert.Equal(metadata.playerGeneration, metadata.inventoryGeneration);
        Assert.Equal(metadata.playerGeneration, metadata.stateGeneration);
        // The version document was last written by the first save and keeps that older generation,
        // while the three documents handed over together share a newer one.
        Assert.True(metadata.versionGeneration < metadata.playerGeneration);
    }

    /// <summary>
    /// Runs one full session that stores the same value in three documents, so a test can tell from
    /// any of them which pass it came from. The fossil key contains the value, which makes the
    /// inventory differ from pass to pass as well.
    /// </summary>
    private static void SaveWith(SaveFixture fixture, int value)
    {
        var database = fixture.Database();
        database.Load();
        database.playerDoc.Gold = value;
        database.stateDoc.TutorialFlag = (uint)value;
        database.inventoryDoc.FossilItems["fossil_" + value] = new FossilItem { ItemID = "fossil_" + value };
        database.Update(database.playerDoc, database.inventoryDoc, database.stateDoc);
        database.Shutdown();
    }

    [Fact]
    public void AMainFileLostBetweenTheSwapStepsIsReadFromTheBackup()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        // The swap turns the main file into the backup before the new file takes its place; this
        // move leaves the disk as it stands between those two steps.
        File.Move(fixture.PathOf("State.json"), fixture.PathOf("_State.json"), overwrite: true);
        var database = fixture.Database();
        Assert.False(database.Load());
        Assert.True(database.stateDoc.ShowcaseItems.ContainsKey("showcase_1"));
        database.Shutdown();
    }

    [Fact]
    public void ADamagedMainFileNeverReplacesAGoodBackup()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var database = fixture.Database();
        database.Load();
        database.playerDoc.Gold = 2;
        database.Update(database.playerDoc);
        database.Shutdown();
        byte[] goodBackup = File.ReadAllBytes(fixture.PathOf("_Player.json"));
        // At this point the backup holds Gold 100 and the main file held 2. Fifty zero bytes fail
        // verification, so the 2 is gone and 100 is the best copy left.
        File.WriteAllBytes(fixture.PathOf("Player.json"), new byte[50]);

        var next = fixture.Database();
        Assert.False(next.Load());
        Assert.Equal(100, next.playerDoc.Gold); // the backup
        Assert.Equal(SaveLoadProblem.RestoredFromBackup, next.LoadProblem);
        Assert.Contains(next.MovedAsideFiles, f => Path.GetFileName(f).StartsWith("Player.json.corrupt-", StringComparison.Ordinal));
        next.playerDoc.Gold = 3;
        next.Update(next.playerDoc);
        next.Shutdown();
        // The damaged file was moved aside and not rotated, so the backup is still byte for byte
        // the one with 100 after Gold 3 has been saved.
        Assert.Equal(goodBackup, File.ReadAllBytes(fixture.PathOf("_Player.json")));
        Assert.Equal(3, SaveHelper.Load<Player>(fixture.PathOf("Player.json"), fixture.Encryption)!.Gold);
    }

    [Fact]
    public void MissingMetadataLoadsTheNewestDocumentsAndReportsTheMix()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var tweak = fixture.Database();
        tweak.Load();
        tweak.playerDoc.Gold = 9;
        tweak.Update(tweak.playerDoc);
        tweak.Shutdown();
        // Without either metadata file nothing tells which pass was committed. Load then takes the
        // newest readable documents, here Gold 9 and not the backup's 100, starts the counter at 0
        // and reports the mix.
        File.Delete(fixture.PathOf("Metadata.json"));
        File.Delete(fixture.PathOf("_Metadata.json"));

        var database = fixture.Database();
        Assert.False(database.Load());
        Assert.Equal(9, database.playerDoc.Gold);
        Assert.Equal(0, database.metadataDoc.playerDocVersion);
        Assert.Equal(SaveLoadProblem.MixedSaves, database.LoadProblem);
        Assert.Contains(database.MovedAsideFiles, f => Path.GetFileName(f).StartsWith("Player.json.corrupt-", StringComparison.Ordinal));
        database.Shutdown();
    }

    [Fact]
    public void AnUnreadableDocumentIsReportedAndMovedAsideBeforeANewSave()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        // Main file and backup are both ruined, so there is nothing to fall back on for this
        // document and the whole save is given up.
        File.WriteAllText(fixture.PathOf("Inventory.json"), "garbage that is longer than a mac");
        File.WriteAllText(fixture.PathOf("_Inventory.json"), "more garbage that is longer than a mac");

        var database = fixture.Database();
        Assert.True(database.Load());
        Assert.Equal(SaveLoadProblem.Corrupted, database.LoadProblem);
        database.Shutdown();
        Assert.Contains(database.MovedAsideFiles, f => Path.GetFileName(f).StartsWith("Inventory.json.corrupt-", StringComparison.Ordinal));
        // The player file was readable, but it is set aside too, because the new save is about to
        // replace the whole set.
        Assert.Contains(database.MovedAsideFiles, f => Path.GetFileName(f).StartsWith("Player.json.corrupt-", StringComparison.Ordinal));
        Assert.All(database.MovedAsideFiles, f => Assert.True(File.Exists(f)));
        Assert.True(File.Exists(fixture.PathOf("Inventory.json")));
    }

    [Fact]
    public void ASaveThatCannotBeSetAsideIsNeverOverwritten()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        File.WriteAllText(fixture.PathOf("Inventory.json"), "garbage that is longer than a mac");
        File.WriteAllText(fixture.PathOf("_Inventory.json"), "more garbage that is longer than a mac");
        // A folder where the player file would be moved to makes that move fail.
        DateTime now = DateTime.Now;
        // The name of a file set aside ends in the time to the second. Folders for 2 seconds
        // before to 30 seconds after now cover the moment at which Load picks the name.
        for (int s = -2; s <= 30; s++)
            Directory.CreateDirectory(fixture.PathOf("Player.json.corrupt-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)));
        byte[] player = File.ReadAllBytes(fixture.PathOf("Player.json"));

        var database = fixture.Database();
        Assert.True(database.Load());
        Assert.Equal(SaveLoadProblem.Corrupted, database.LoadProblem);
        database.playerDoc.Gold = 5;
        database.Update(database.playerDoc);
        database.Shutdown();
        // The Update above must not reach the disk: the player file could not be set aside, so it
        // is still the only copy.
        Assert.Equal(player, File.ReadAllBytes(fixture.PathOf("Player.json")));
        Assert.Contains(database.MovedAsideFiles, f => Path.GetFileName(f).StartsWith("Inventory.json.corrupt-", StringComparison.Ordinal));
        // Moved aside and not written anew, which shows that saving is off for the whole set and
        // not just for the blocked player file.
        Assert.False(File.Exists(fixture.PathOf("Inventory.json")));
    }

    [Fact]
    public void AMissingVersionFileIsACorruptedSave()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        File.Delete(fixture.PathOf("Version.json"));
        File.Delete(fixture.PathOf("_Version.json"));
        var database = fixture.Database();
        // The other documents are intact, but without a version they are not read, and the loss
        // counts as corruption and not as a first start.
        Assert.True(database.Load());
        Assert.Equal(SaveLoadProblem.Corrupted, database.LoadProblem);
        database.Shutdown();
    }

    [Fact]
    public void AnUnknownVersionIsReported()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        // The text is decoded, changed and encoded again with the same key, so the file still
        // verifies and only the version number is unknown. With rotate off, the 1.0.0 file is not
        // kept as a backup that Load could fall back on.
        string version = SaveHelper.LoadText(fixture.PathOf("Version.json"), fixture.Encryption)!.Replace("1.0.0", "0.9.0");
        SaveHelper.WriteFile(SaveHelper.Encode(version, fixture.Encryption), fixture.PathOf("Version.json"), rotate: false);
        var database = fixture.Database();
        Assert.True(database.Load());
        Assert.Equal(SaveLoadProblem.UnknownVersion, database.LoadProblem);
        database.Shutdown();
        // The new save has replaced the unknown version with the current one.
        Assert.Equal("1.0.0", SaveHelper.Load<Tessary.LocalServer.Version>(fixture.PathOf("Version.json"), fixture.Encryption)!.saveVersion);
    }

    [Fact]
    public void MissingKeySettingsTouchNoFile()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var before = SaveNames.ToDictionary(n => n, n => File.ReadAllBytes(fixture.PathOf(n)));
        // Null stands for missing key settings. The service then works from new-user data in
        // memory, and neither Update nor Shutdown may write over files it cannot read.
        var database = new DatabaseService(fixture.Folder, null, SaveFixture.NewUser);
        Assert.True(database.Load());
        Assert.Equal(SaveLoadProblem.MissingKeySettings, database.LoadProblem);
        database.playerDoc.Gold = 1;
        database.Update(database.playerDoc);
        database.Shutdown();
        Assert.All(SaveNames, n => Assert.Equal(before[n], File.ReadAllBytes(fixture.PathOf(n))));
    }

    [Fact]
    public void AFailedWriteIsRetriedByTheNextPass()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var database = fixture.Database();
        database.Load();
        string blocker = fixture.PathOf("Player.json.tmp");
        // A folder with the name of the temporary file makes writing the player document fail.
        Directory.CreateDirectory(blocker);
        database.playerDoc.Gold = 31;
        database.Update(database.playerDoc);
        // Waits up to 30 seconds for the failed save to be logged. Removing the folder earlier
        // could let the first attempt succeed, and nothing would be retried.
        SpinWait.SpinUntil(() => fixture.Logged("Saving"), TimeSpan.FromSeconds(30));
        Directory.Delete(blocker);
        // Hands over only the state document, so the 31 reaches the disk only if the service still
        // remembers the failed player write.
        database.Update(database.stateDoc);
        database.Shutdown();
        Assert.Equal(31, SaveHelper.Load<Player>(fixture.PathOf("Player.json"), fixture.Encryption)!.Gold);
    }

    [Fact]
    public void SavingWhileTheMainThreadKeepsChangingLeavesValidFiles()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var database = fixture.Database();
        database.Load();
        for (int i = 0; i < 400; i++)
        {
            database.playerDoc.Gold = i;
            // Reuses 50 keys, so entries are replaced while saves are running; i = 399 is the last
            // to write "s49", since 399 % 50 = 49.
            database.stateDoc.ShowcaseItems["s" + (i % 50)] = new ShowcaseItem { ItemID = "s" + i, Level = i };
            // Removes the item added ten rounds earlier, so the collection shrinks and grows
            // during the saves. In the first ten rounds the key does not exist and nothing is
            // removed.
            database.inventoryDoc.FossilItems.Remove("f" + (i - 10));
            database.inventoryDoc.FossilItems["f" + i] = new FossilItem { ItemID = "f" + i };
            database.Update(database.playerDoc);
            database.Update(database.stateDoc);
            database.Update(database.inventoryDoc);
            if (i % 7 == 0) Thread.Yield();
        }
        database.Shutdown();
        // A save that stumbled over a collection while it was being changed would have logged an
        // error.
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Type == Tessary.Utility.LogType.Error);

        var reloaded = fixture.Database();
        Assert.False(reloaded.Load());
        Assert.Equal(399, reloaded.playerDoc.Gold);
        Assert.Equal(399, reloaded.stateDoc.ShowcaseItems["s49"].Level);
        // The last ten items, f390 to f399, plus the one that the new-user save starts with.
        Assert.Equal(11, reloaded.inventoryDoc.FossilItems.Count);
        foreach (string name in SaveNames)
            Assert.True(SaveHelper.Verify(fixture.PathOf(name), fixture.Encryption), name);
        reloaded.Shutdown();
    }

    [Fact]
    public void TheCloudPackageCarriesJsonHashAndCounters()
    {
        using var fixture = new SaveFixture();
        StartNew(fixture);
        var database = fixture.Database();
        database.Load();
        // The counter stands at 1 after the first save, and six more writes bring it to 7.
        for (int written = 2; written <= 7; written++)
        {
            database.Update(database.playerDoc);
            // A for loop has one variable for all its rounds, so the lambda gets a copy that stays
            // fixed.
            int expected = written;
            // Waits for this write before the next Update, because changes handed over close
            // together could be saved by one pass and the counter would fall short of 7.
            // Volatile.Read is needed since the counter changes on another thread.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref database.metadataDoc.playerDocVersion) == expected, TimeSpan.FromSeconds(30)));
        }
        database.Shutdown();
        var package = database.CreateDocumentPackage();
        Assert.Equal(7, package.player.docVersion);
        // The hash is taken over the JSON text exactly as it stands in the package.
        Assert.Equal(HashUtility.GetMD5Hash(package.player.data), package.player.hash);
        // Enums go into the package as numbers, unlike the new-user resource, which uses their
        // names.
        Assert.Contains("\"TreasureGrade\":0", package.player.data);
    }

    [Fact]
    public void TheNewUserResourceIsReadFreshWithEnumNames()
    {
        // Replaces the resource store for this block only; disposing the scope puts the former one
        // back.
        using (Tessary.Utility.CorePlatform.Override(resources: new Tessary.Utility.MemoryResourceStore().Add("Data/Local/NewUserData",
                "{\"player\":{\"Gold\":50.0,\"TreasureGrade\":\"Normal\",\"HeartState\":null}," +
                "\"inventory\":{\"FossilItems\":{}},\"state\":{\"LevelStates\":{\"1\":{\"LevelID\":1,\"UnlockState\":\"Unlock\"}}}," +
                "\"version\":{\"saveVersion\":\"1.0.0\"}}")))
        {
            NewUserData first = NewUserData.FromResources()!;
            Assert.Equal(50.0, first.player.Gold);
            Assert.Equal(Tessary.Data.GachaboxType.Normal, first.player.TreasureGrade);
            // The resource holds null for HeartState, yet the loaded player must have an object
            // there, so code after loading can use it without a check.
            Assert.NotNull(first.player.HeartState);
            Assert.Equal(Tessary.Data.LevelUnlockState.Unlock, first.state.LevelStates[1].UnlockState);
            // Each call builds new documents; a shared instance would carry one save's changes
            // into the next new save.
            Assert.NotSame(first.player, NewUserData.FromResources()!.player);
        }
    }
}
