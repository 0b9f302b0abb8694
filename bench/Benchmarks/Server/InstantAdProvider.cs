using Tessary.Data;
using Tessary.Service;

namespace Tessary.Benchmarks.Server;

/// <summary>An ad provider whose every ad is watched to the end the moment it is shown.</summary>
public sealed class InstantAdProvider : IAdProvider
{
    public event Action<AdsResult>? CloseEvent;

    public bool IsReady => true;

    public void Show(string adGroupID, AdsType adsType) => CloseEvent?.Invoke(AdsResult.Finished);

    public void ShowImmediately(string adGroupID, AdsType adsType)
    {
    }

    public void CloseImmediately(string adSceneID)
    {
    }

    public bool IsRewardVideoAvailable(string adGroupID) => true;
}
