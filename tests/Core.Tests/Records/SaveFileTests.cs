/*
 * Covers save files from encoding to recovery. SaveHelper turns a document into JSON, encrypts it
 * if the settings say so, and appends a 20-byte HMAC; Load checks that HMAC before it parses and
 * returns null with a log entry when a file is unusable. DatabaseService builds on this and falls
 * back to a backup. Each test works in its own SaveFixture folder, and the last ones cover how the
 * encryption settings are checked and loaded.
 */
using Newtonsoft.Json.Converters;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class SaveFileTests
{
    private static readonly StringEnumConverter Names = new();

    [Fact]
    public void AFileIsThePayloadThenItsHmac()
    {
        using var fixture = new SaveFixture();
        string path = fixture.PathOf("Player.json");
        SaveHelper.Save(new Player { Gold = 3 }, path, fixture.Encryption, Names);
        byte[] file = File.ReadAllBytes(path);
        // Without the 20 HMAC bytes the length is a multiple of 16, because the cipher writes
        // whole blocks.
        Assert.Equal(0, (file.Length - 20) % 16);
        // The HMAC covers the payload as stored, after encryption, so it can be checked without
        // decrypting.
        Assert.Equal(fixture.Encryption.GetHmac(file.AsSpan(0, file.Length - 20)), file[^20..]);
        Assert.Equal(3, SaveHelper.Load<Player>(path, fixture.Encryption)!.Gold);
    }

    [Fact]
    public void WithoutEncryptionThePayloadIsReadableJsonWithEnumNames()
    {
        using var fixture = new SaveFixture(useEncryption: false);
        string path = fixture.PathOf("Player.json");
        SaveHelper.Save(new Player { TreasureGrade = GachaboxType.Middle }, path, fixture.Encryption, Names);
        byte[] file = File.ReadAllBytes(path);
        // The trailing 20 bytes are cut off here too: turning encryption off does not remove the
        // HMAC.
        string json = System.Text.Encoding.UTF8.GetString(file, 0, file.Length - 20);
        Assert.StartsWith("{\"LastLogin\":", json);
        Assert.Contains("\"TreasureGrade\":\"Middle\"", json);
    }

    [Fact]
    public void TheSameDocumentGivesTheSameBytes()
    {
        using var fixture = new SaveFixture();
        var state = new State { TutorialState = 2 };
        string json = JsonExtension.ToJson(state, Newtonsoft.Json.Formatting.None, Names);
        // Equal input must encode to equal bytes, so nothing in the encoding may vary from call to
        // call.
        Assert.Equal(SaveHelper.Encode(json, fixture.Encryption), SaveHelper.Encode(json, fixture.Encryption));
    }

    [Fact]
    public void ADamagedFileFailsItsMacAndTheDatabaseReadsTheBackup()
    {
        using var fixture = new SaveFixture();
        var first = fixture.Database();
        first.Load();
        first.playerDoc.Gold = 555;
        first.Update(first.playerDoc);
        // Shutdown has to finish the pending write before the next database opens the same folder.
        first.Shutdown();
        // A second pass makes the first file the backup.
        var second = fixture.Database();
        // False is expected when the folder already holds a save, and again below when the backup
        // has to be used.
        Assert.False(second.Load());
        second.playerDoc.Gold = 777;
        second.Update(second.playerDoc);
        second.Shutdown();

        string path = fixture.PathOf("Player.json");
        byte[] bytes = File.ReadAllBytes(path);
        // Flipping the last byte damages only the HMAC. The payload is intact, yet the file must
        // be rejected.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        var third = fixture.Database();
        Assert.False(third.Load());
        Assert.True(fixture.Logged("verification failed"));
        // 555 comes from the backup; the later 777 existed only in the damaged file.
        Assert.Equal(555, third.playerDoc.Gold);
        third.Shutdown();
    }

    /// <summary>
    /// 19 bytes is one short of the HMAC alone, and 0 is an empty file.
    /// </summary>
    [Theory]
    [InlineData(19)]
    [InlineData(0)]
    public void AFileShorterThanItsMacIsCorrupted(int length)
    {
        using var fixture = new SaveFixture();
        string path = fixture.PathOf("Version.json");
        File.WriteAllBytes(path, new byte[length]);
        Assert.Null(SaveHelper.Load<Tessary.LocalServer.Version>(path, fixture.Encryption));
        Assert.True(fixture.Logged($"File {path} corrupted"));
    }

    [Fact]
    public void AFileWithAValidMacButNoDocumentIsCorrupted()
    {
        using var fixture = new SaveFixture();
        string path = fixture.PathOf("State.json");
        // Encode adds a matching HMAC, so this file passes verification and fails only when its
        // text is parsed.
        File.WriteAllBytes(path, SaveHelper.Encode("not json", fixture.Encryption));
        Assert.Null(SaveHelper.Load<State>(path, fixture.Encryption));
        Assert.True(fixture.Logged("corrupted"));
    }

    [Fact]
    public void AnotherKeyCannotReadTheFile()
    {
        using var fixture = new SaveFixture();
        string path = fixture.PathOf("Version.json");
        SaveHelper.Save(new Tessary.LocalServer.Version { saveVersion = "1.0.0" }, path, fixture.Encryption, Names);
        var settings = SaveFixture.Settings();
        // Settings returns a new object on each call, so this change does not reach the fixture's
        // own cipher.
        settings.password = "another-password";
        using var other = new EncryptionService(settings);
        Assert.Null(SaveHelper.Load<Tessary.LocalServer.Version>(path, other));
    }

    [Fact]
    public void SettingsThatCannotKeyACipherAreRefused()
    {
        var settings = SaveFixture.Settings();
        // AES keys are 16, 24 or 32 bytes long, so 20 cannot work. Refusal is a null result, not
        // an exception.
        settings.keySize = 20;
        Assert.Null(EncryptionService.FromSettings(settings));
        Assert.Null(EncryptionService.FromSettings(null));
    }

    [Fact]
    public void ThePackagedSettingsKeyACipherAndTheDataFolderOverridesThem()
    {
        // Climbs five folders from the test output directory to reach content, so it depends on
        // the build output's depth.
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        using var fixture = new SaveFixture();
        using (Tessary.Utility.CorePlatform.Override(resources: new Tessary.Utility.FolderResourceStore(root), persistentDataPath: fixture.Folder))
        {
            // The packaged settings must be loaded before the override file exists, or both loads
            // would see the override.
            EncryptionSettings packaged = EncryptionSettings.Load()!;
            Assert.Null(packaged.Problem());
            Assert.True(packaged.useEncryption);

            File.WriteAllText(fixture.PathOf(EncryptionSettings.OverrideFileName), "{\"useEncryption\": false}");
            EncryptionSettings overridden = EncryptionSettings.Load()!;
            Assert.False(overridden.useEncryption);
            // The override replaces only the keys it names; the others keep their packaged values.
            Assert.Equal(packaged.password, overridden.password);
        }
    }
}
