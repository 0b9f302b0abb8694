/*
 * Gives a test its own save folder, cipher and in-memory log, and undoes these when disposed. The
 * platform scope is opened by a field initializer, before the constructor installs the log, so
 * disposing the scope brings the former log back. Databases made here share the fixture's cipher
 * by default and must be shut down before the fixture is disposed.
 */
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Records;

/// <summary>A temporary save folder, a keyed cipher and a captured log.</summary>
internal sealed class SaveFixture : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    public SaveFixture(bool useEncryption = true)
    {
        // The GUID keeps tests that run at the same time out of each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "records-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Encryption = new EncryptionService(Settings(useEncryption));
        CorePlatform.Log = Log;
    }

    public string Folder { get; }

    public EncryptionService Encryption { get; }

    public MemoryLogSink Log { get; } = new();

    public static EncryptionSettings Settings(bool useEncryption = true) => new()
    {
        password = "test-password",
        passwordSalt = "test-password-salt",
        ivPassword = "test-iv",
        ivSalt = "test-iv-salt",
        keySize = 32,
        ivSize = 16,
        useEncryption = useEncryption,
    };

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Builds a fresh object on each call, so a database that changes its starting data cannot
    /// affect another test.
    /// </summary>
    public static NewUserData NewUser()
    {
        var data = new NewUserData();
        data.version.saveVersion = Tessary.LocalServer.Version.CurrentVersion;
        data.player.Gold = 100;
        data.player.Level = 1;
        data.state.ShowcaseItems["showcase_1"] = new ShowcaseItem { ItemID = "showcase_1", Level = 1 };
        data.inventory.FossilItems["fossil_1"] = new FossilItem { ItemID = "fossil_1" };
        return data;
    }

    public DatabaseService Database(EncryptionService? encryption = null, Func<NewUserData?>? newUser = null)
        => new(Folder, encryption ?? Encryption, newUser ?? NewUser);

    public bool Logged(string text) => Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        platform.Dispose();
        Encryption.Dispose();
        // An IOException while deleting is ignored, since a leftover temporary folder should not
        // fail a test.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
