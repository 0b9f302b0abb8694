namespace Tessary.Curatory;

/// <summary>The states of an ad side button.</summary>
public enum AdState
{
    Check = 0,
    CD = 1,
    Normal = 2,
    Wait = 3,
    ClientCD = 4,
    Lock = 5,
    Pending = 6,
    Hide = 7,
}

/// <summary>The cool-down both ad buttons share after a claim.</summary>
public static class AdCoolDown
{
    /// <summary>
    /// Check once the cool-down is over: the offer's own countdown when its row has one (<see cref="AdState.CD"/>),
    /// else the button's own <paramref name="coolDownSeconds"/> since the claim; otherwise the state stays.
    /// </summary>
    public static AdState Next(AdState state, AdvertisementItemModel? offer, float now, float lastClaimTime, float coolDownSeconds)
    {
        if (state == AdState.CD && offer is { NestData.EnableCountdown: true }) return offer.CanViewAd ? AdState.Check : state;
        return now - lastClaimTime >= coolDownSeconds ? AdState.Check : state;
    }
}
