/*
 * Forwards static preference calls to one shared PreferenceFile, so callers need not hold a store.
 * Use swaps that store for later calls; values set before the swap stay in the old one and are not
 * carried over. Under the initial memory-only store, Save returns without writing.
 */
namespace Tessary.Engine;

/// <summary>The application's preference store; memory-only until the app opens its file with <see cref="Use"/>.</summary>
public static class Preferences
{
    private static PreferenceFile store = new();

    public static PreferenceFile current => store;

    /// <summary>
    /// Null throws before the assignment happens, so the previous store stays in place and the
    /// forwarding methods can rely on a non-null one.
    /// </summary>
    public static void Use(PreferenceFile file) => store = file ?? throw new ArgumentNullException(nameof(file));

    public static bool HasKey(string key) => store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Save() => store.Save();
}
