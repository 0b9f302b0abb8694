/*
 * Checks that a preference file keeps its values across a save and reopen, and that it recovers
 * what it can from damaged, cut-off or re-encoded files. Each test opens a store on a path in its
 * own temporary folder, then usually opens the same path again, so that it sees what reached the
 * disk and not what is in memory. Tests that expect log entries swap the static EngineLog.output
 * for a recorder and restore it in a finally block.
 */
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
        // Non-ASCII letters and quotes check both the file's encoding and its JSON escaping.
        prefs.SetString("Name", "Ünïcode \"quoted\"");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        prefs.Save();

        var again = PreferenceFile.Open(FilePath);
        Assert.Equal(1, again.GetInt("SoundSwitch"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
        // The second argument is returned for a missing key, and below also for a key whose text
        // is not a number.
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(3, again.GetInt("Name", 3));
        // The folder may hold only the final file, so a temporary file left behind by Save would
        // fail here.
        Assert.Equal(["preferences.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first row is not JSON at all; the other two are valid JSON, but their root is not an
    /// object and so holds no entries.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_file_is_logged_set_aside_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = log;
        PreferenceFile prefs;
        // The recorder is in place only while Open runs, and the finally block puts the old log
        // back even if Open throws.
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
        // The unreadable content is kept unchanged beside the original path, so nothing the user
        // had is lost when the next Save writes that path.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));

        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, PreferenceFile.Open(FilePath).GetInt("a"));
    }

    /// <summary>
    /// GetBytes does not write a byte-order mark, so each row puts the encoding's preamble in front
    /// of the text.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8 with a byte-order mark", System.Text.Encoding.UTF8.GetPreamble().Concat(System.Text.Encoding.UTF8.GetBytes(Sample)).ToArray() },
        { "UTF-16 little-endian", System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(Sample)).ToArray() },
        { "UTF-16 big-endian", System.Text.Encoding.BigEndianUnicode.GetPreamble().Concat(System.Text.Encoding.BigEndianUnicode.GetBytes(Sample)).ToArray() },
    };

    private const string Sample = "{\"Name\": \"Ä meadow\", \"Level\": \"7\"}";

    /// <summary>
    /// The encoding name serves only as the failure message, telling which row broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_file_saved_by_an_editor_in_another_encoding_reads_whole(string encoding, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var prefs = PreferenceFile.Open(FilePath);
        Assert.True(prefs.GetString("Name") == "Ä meadow", encoding);
        // Level is stored as the text "7"; GetInt parses it, in keeping with a format where values
        // are texts.
        Assert.Equal(7, prefs.GetInt("Level"));
        Assert.False(File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void Values_that_are_not_texts_are_dropped_alone_and_logged()
    {
        // Only "b" and "f" hold texts. The nested object and the arrays check that the reader
        // skips a whole value and resumes at the next key.
        File.WriteAllText(FilePath, "{\"a\": 1, \"b\": \"kept\", \"c\": {\"nested\": [1, {}]}, \"d\": [1], \"e\": null, \"f\": \"also kept\"}");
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

        Assert.Equal(("kept", "also kept"), (prefs.GetString("b"), prefs.GetString("f")));
        Assert.All(new[] { "a", "c", "d", "e" }, key => Assert.False(prefs.HasKey(key)));
        // One warning for each dropped key: a, c, d and e. Values inside the nested object add
        // none.
        Assert.Equal(4, log.Lines.Count(l => l.Severity == LogSeverity.Warning && l.Text.Contains("dropped")));
        Assert.False(File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void A_file_cut_short_keeps_the_entries_before_the_cut_and_is_set_aside()
    {
        // The cut falls inside the value of "c", so "a" and "b" are complete and "c" must not
        // appear with half a value.
        const string cut = "{\"a\": \"1\", \"b\": \"2\", \"c\": \"3";
        File.WriteAllText(FilePath, cut);
        var prefs = PreferenceFile.Open(FilePath);
        Assert.Equal((1, 2), (prefs.GetInt("a"), prefs.GetInt("b")));
        Assert.False(prefs.HasKey("c"));
        Assert.Equal(cut, File.ReadAllText(FilePath + ".damaged"));

        // Saving writes the rescued entries as a valid file, which then opens normally.
        prefs.Save();
        Assert.Equal(2, PreferenceFile.Open(FilePath).GetInt("b"));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_preferences()
    {
        // Preferences.current is shared static state, so the old store is put back whatever
        // happens.
        var previous = Preferences.current;
        Preferences.Use(PreferenceFile.Open(FilePath));
        try
        {
            var id = Application.deviceId;
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, Application.deviceId);
            // Opening the file separately shows that the new id was already written to disk,
            // though the test never calls Save.
            Assert.Equal(id, PreferenceFile.Open(FilePath).GetString(Application.DeviceIdKey));
        }
        finally
        {
            Preferences.Use(previous);
        }
    }
}
