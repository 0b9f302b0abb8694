using System.Globalization;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// Key-value preferences kept as a JSON object of strings. <see cref="Save"/> writes a temporary file
/// and moves it over the old one, so a crash mid-write never leaves half a file. A damaged file is
/// logged, set aside as "*.damaged" and replaced by an empty store. Safe to use from any thread.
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
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file));
            if (loaded is null) throw new JsonException("the file holds null");
            foreach (var (key, value) in loaded)
            {
                if (key is not null && value is not null) values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = file + ".damaged";
            EngineLog.Error("Preferences file " + file + " is damaged (" + e.Message + "); starting with empty preferences, the old file is kept as " + aside + ".");
            values.Clear();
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
