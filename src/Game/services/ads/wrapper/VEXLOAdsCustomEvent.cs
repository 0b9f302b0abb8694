namespace Tessary.Curatory;

/// <summary>The arguments of a rewarded video's close: whether it earned its reward.</summary>
public sealed class VEXLOAdsCustomEvent : EventArgs
{
    public bool needRewarded { get; set; }
}
