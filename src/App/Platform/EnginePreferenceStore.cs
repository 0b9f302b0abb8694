/*
 * Forwards each call unchanged to the engine's static Preferences. It holds no state, so all
 * instances read and write the same values.
 */
using Tessary.Engine;
using Tessary.Utility;

namespace Curatory.Platform;

/// <summary>The engine's preference file, as the engine-free code sees it.</summary>
internal sealed class EnginePreferenceStore : IPreferenceStore
{
    public bool HasKey(string key) => Preferences.HasKey(key);

    /// <summary>
    /// The caller picks the fallback value; without one, an int falls back to 0 and a string to
    /// empty text.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Preferences.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public void SetString(string key, string value) => Preferences.SetString(key, value);

    public void DeleteKey(string key) => Preferences.DeleteKey(key);

    /// <summary>
    /// No setter here calls this, so code that needs an explicit save must ask for it.
    /// </summary>
    public void Save() => Preferences.Save();
}
