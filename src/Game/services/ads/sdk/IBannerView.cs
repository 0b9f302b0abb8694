namespace Tessary.Curatory;

/// <summary>A banner: shown and hidden on request once loaded.</summary>
public interface IBannerView : ISdkAd
{
    void Hide();
}
