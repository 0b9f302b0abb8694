using Tessary.Data;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>An ad network whose every ad is watched to the end, or ends with the scripted result.</summary>
internal sealed class FinishingAdProvider : IAdProvider
{
    public AdsResult Result { get; set; } = AdsResult.Finished;

    public int Shown { get; private set; }

    public bool IsReady => true;

    public event Action<AdsResult>? CloseEvent;

    public void Show(string adGroupID, AdsType adsType)
    {
        Shown++;
        CloseEvent?.Invoke(Result);
    }

    /// <summary>The ads shown with nobody waiting for them (banner, back-to-game ad), in order.</summary>
    public List<(string Scene, AdsType Type)> Immediate { get; } = new();

    public void ShowImmediately(string adGroupID, AdsType adsType) => Immediate.Add((adGroupID, adsType));

    public void CloseImmediately(string adSceneID)
    {
    }

    public bool IsRewardVideoAvailable(string adGroupID) => true;
}
