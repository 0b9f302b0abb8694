using System.Globalization;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// Key-value preferences kept as a JSON object of strings. <see cref="Save"/> writes a temporary file
/// and moves it over the old one, so a crash mid-write never leaves half a file. A file with a byte-order
/// mark or in UTF-16 reads as well; a value that is not a text is dropped alone, and a damaged file keeps
/// the entries before the damage and is set aside as "*.damaged". Safe to use from any thread.
/// </summary>
public sealed class PreferenceFile
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>A store that lives only in memory.</summary>
    public PreferenceFile()
    {
    }

    private PreferenceFile(string path) => this.path = path;

    /// <summary>The file behind the store; null for a memory-only store.</summary>
    public string? path { get; }

    /// <summary>Opens the file at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static PreferenceFile Open(string filePath)
    {
        var file = new PreferenceFile(Path.GetFullPath(filePath));
        file.Load();
        return file;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (gate) dirty |= values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Writes the store when it changed. A failed write is logged; the values stay in memory.</summary>
    public void Save()
    {
        if (path is null) return;
        lock (gate)
        {
            if (!dirty && File.Exists(path)) return;
            var temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true }));
                File.Move(temp, path, overwrite: true);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Preferences could not be saved to " + path + ": " + e.Message);
                TryDelete(temp);
            }
        }
    }

    private void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            dirty = true;
        }
    }

    private bool TryGet(string key, out string value)
    {
        lock (gate) return values.TryGetValue(key, out value!);
    }

    private void Load()
    {
        var file = path!;
        if (!File.Exists(file)) return;
        byte[] utf8;
        try
        {
            utf8 = ReadAsUtf8(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Preferences file " + file + " could not be read (" + e.Message + "); starting with empty preferences.");
            return;
        }
        try
        {
            ReadEntries(utf8, file);
        }
        catch (JsonException e)
        {
            // The entries read before the damage stay; the file is kept aside and rewritten from them.
            var aside = file + ".damaged";
            EngineLog.Error("Preferences file " + file + " is damaged (" + e.Message + "); keeping the " + values.Count +
                            " entries before the damage, the old file is kept as " + aside + ".");
            try
            {
                File.Move(file, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("The damaged preferences file could not be set aside: " + moveError.Message);
            }
            dirty = true;
        }
    }

    // Editors save with a byte-order mark, some in UTF-16; the reader takes any of them.
    private static byte[] ReadAsUtf8(string file)
    {
        using var reader = new StreamReader(file, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return System.Text.Encoding.UTF8.GetBytes(reader.ReadToEnd());
    }

    /// <summary>Takes every entry whose value is a text; any other value is dropped with a log line.</summary>
    private void ReadEntries(byte[] utf8, string file)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file does not hold an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.String)
            {
                values[key] = reader.GetString()!;
                continue;
            }
            EngineLog.Warning("Preference " + key + " in " + file + " is not a text (" + reader.TokenType + "); it is dropped.");
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            dirty = true;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the file ends inside its object");
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Could not remove " + file + ": " + e.Message);
        }
    }
}
