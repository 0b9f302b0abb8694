using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Resources;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_reopen_and_the_write_leaves_no_temporary_file()
    {
        var prefs = PreferenceFile.Open(FilePath);
        prefs.SetInt("SoundSwitch", 1);
        prefs.SetFloat("Volume", 0.35f);
        prefs.SetString("Name", "Ünïcode \"quoted\"");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        prefs.Save();

        var again = PreferenceFile.Open(FilePath);
        Assert.Equal(1, again.GetInt("SoundSwitch"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(3, again.GetInt("Name", 3));
        Assert.Equal(["preferences.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": {\"nested\": 1}}")]
    [InlineData("null")]
    public void A_damaged_file_is_logged_set_aside_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = log;
        PreferenceFile prefs;
        try
        {
            prefs = PreferenceFile.Open(FilePath);
        }
        finally
        {
            EngineLog.output = previous;
        }

        Assert.False(prefs.HasKey("a"));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("damaged"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));

        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, PreferenceFile.Open(FilePath).GetInt("a"));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_preferences()
    {
        var previous = Preferences.current;
        Preferences.Use(PreferenceFile.Open(FilePath));
        try
        {
            var id = Application.deviceId;
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, Application.deviceId);
            Assert.Equal(id, PreferenceFile.Open(FilePath).GetString(Application.DeviceIdKey));
        }
        finally
        {
            Preferences.Use(previous);
        }
    }
}
