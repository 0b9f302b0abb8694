using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>The ad network items of one ad kind, in order of preference.</summary>
public sealed class AdConfigUnit
{
    public string Name { get; set; } = string.Empty;

    public AdsType adsType { get; set; }

    public List<TessaryAdProvider.TessaryProviderItem> providerList { get; set; } = new();

    public int currentProviderIndex { get; set; }
}
