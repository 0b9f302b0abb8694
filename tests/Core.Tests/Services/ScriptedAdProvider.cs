using Tessary.Data;
using Tessary.Service;

namespace Tessary.Core.Tests.Services;

/// <summary>An ad provider whose readiness and outcome the test sets; it closes only when told to, or inside Show when scripted so.</summary>
internal sealed class ScriptedAdProvider : IAdProvider
{
    public bool IsReady { get; set; } = true;

    public bool RewardVideoAvailable { get; set; } = true;

    /// <summary>When set, Show raises the close with this result before it returns.</summary>
    public AdsResult? CloseInsideShow { get; set; }

    /// <summary>When set, Show throws.</summary>
    public bool ThrowInsideShow { get; set; }

    public List<string> Calls { get; } = new();

    public event Action<AdsResult>? CloseEvent;

    public void Show(string adGroupID, AdsType adsType)
    {
        Calls.Add("Show " + adGroupID + " " + adsType);
        if (ThrowInsideShow) throw new InvalidOperationException("provider fault");
        if (CloseInsideShow is { } result) Close(result);
    }

    public void ShowImmediately(string adGroupID, AdsType adsType) => Calls.Add("ShowImmediately " + adGroupID + " " + adsType);

    public void CloseImmediately(string adSceneID) => Calls.Add("CloseImmediately " + adSceneID);

    public bool IsRewardVideoAvailable(string adGroupID) => RewardVideoAvailable;

    public void Close(AdsResult result) => CloseEvent?.Invoke(result);
}
