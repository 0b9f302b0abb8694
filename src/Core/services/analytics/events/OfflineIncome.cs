namespace Tessary.Service;

/// <summary>Offline gold was claimed: the way it was claimed (Normal, ViewAd or Buy).</summary>
public struct OfflineIncome
{
    public string ClaimType;
}
