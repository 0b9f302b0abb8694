using Tessary.Data;
using Tessary.Service;

namespace Tessary.Tools.Balance;

/// <summary>An ad network whose every ad is watched to the end at once.</summary>
internal sealed class FinishingAdProvider : IAdProvider
{
    public event Action<AdsResult>? CloseEvent;

    public bool IsReady => true;

    public int Shown { get; private set; }

    public void Show(string adGroupID, AdsType adsType)
    {
        Shown++;
        CloseEvent?.Invoke(AdsResult.Finished);
    }

    public void ShowImmediately(string adGroupID, AdsType adsType)
    {
    }

    public void CloseImmediately(string adSceneID)
    {
    }

    public bool IsRewardVideoAvailable(string adGroupID) => true;
}
