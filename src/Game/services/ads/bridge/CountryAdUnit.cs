namespace Tessary.Curatory;

/// <summary>The ad kinds of one country.</summary>
public sealed class CountryAdUnit
{
    public string CountryCode { get; set; } = string.Empty;

    public List<AdConfigUnit> AdUnits { get; set; } = new();
}
