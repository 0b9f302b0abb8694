namespace Tessary.Curatory;

/// <summary>What one ad load asks for: network extras (such as "npa" for non-personalised ads) and test devices.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public List<string> TestDevices { get; } = new();

    public bool NonPersonalized => Extras.TryGetValue("npa", out var npa) && npa == "1";
}
