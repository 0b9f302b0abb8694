namespace Tessary.Curatory;

/// <summary>The table of vibration presets by type.</summary>
public class VibrationSetting
{
    public List<HandheldVibrationPreset> vibrationSettingsList =
    [
        new(VibrationType.Standard, 100, true),
        new(VibrationType.Selection, 20, true),
        new(VibrationType.ImpactLight, 10, true),
        new(VibrationType.ImpactMedium, 20, true),
        new(VibrationType.ImpactHeavy, 30, true),
        new(VibrationType.Cancel, 50, true),
        new(VibrationType.TryAgain, 150, true),
        new(VibrationType.Failed, 150, true),
    ];

    private Dictionary<string, HandheldVibrationPreset>? defaultAndroidPresets;

    public IReadOnlyDictionary<string, HandheldVibrationPreset> DefaultAndroidPresets =>
        defaultAndroidPresets ??= vibrationSettingsList.ToDictionary(p => p.type, StringComparer.Ordinal);

    /// <summary>
    /// The preset of the type, else the "None" preset; a type the table does not know at all gets a
    /// disabled preset, since the shipped table has no "None" entry.
    /// </summary>
    public HandheldVibrationPreset GetAndroidVibrationPreset(string type)
    {
        if (DefaultAndroidPresets.TryGetValue(type, out var preset)) return preset;
        if (DefaultAndroidPresets.TryGetValue(VibrationType.None, out var none)) return none;
        return new HandheldVibrationPreset(VibrationType.None, 0, false);
    }
}
