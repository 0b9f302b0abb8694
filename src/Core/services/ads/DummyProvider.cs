using Tessary.Data;

namespace Tessary.Service;

/// <summary>A provider for running without any ad network: always ready, every show ends at once with a random outcome.</summary>
public sealed class DummyProvider : IAdProvider
{
    private static readonly Random random = new();
    private static readonly Lock randomLock = new();

    public bool IsReady => true;

    public event Action<AdsResult>? CloseEvent;

    public void Show(string adGroupID, AdsType adsType)
    {
        AdsResult result;
        lock (randomLock) result = (AdsResult)random.Next(0, 5);
        CloseEvent?.Invoke(result);
    }

    public void ShowImmediately(string adGroupID, AdsType adsType)
    {
    }

    public void CloseImmediately(string adSceneID)
    {
    }

    public bool IsRewardVideoAvailable(string adGroupID) => true;
}
