namespace Tessary.Curatory;

/// <summary>The packaged ad configuration: the default kinds and their per-country replacements.</summary>
public sealed class AdProviderConfig
{
    public const string ResourceName = "Advertisement/TPAdProviderConfig";

    public CountryAdUnit DefaultAdUnit { get; set; } = new();

    public List<CountryAdUnit> countryAdUnits { get; set; } = new();
}
