namespace Tessary.Curatory;

/// <summary>The names of the vibration presets; each constant equals its name.</summary>
public static class VibrationType
{
    public const string None = "None";
    public const string Standard = "Standard";
    public const string Selection = "Selection";
    public const string Cancel = "Cancel";
    public const string TryAgain = "TryAgain";
    public const string Failed = "Failed";
    public const string ImpactLight = "ImpactLight";
    public const string ImpactMedium = "ImpactMedium";
    public const string ImpactHeavy = "ImpactHeavy";
}
