using Tessary.Data;
using Tessary.Service;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>
/// An ad provider that plays what the test scripted: each shown ad closes at once with the next scripted
/// result (Finished when nothing is scripted), or stays open until <see cref="Close"/> when
/// <see cref="HoldOpen"/> is set.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    private readonly Queue<AdsResult> results = new();

    public event Action<AdsResult>? CloseEvent;

    public bool IsReady { get; set; } = true;

    public bool RewardVideoAvailable { get; set; } = true;

    public bool HoldOpen { get; set; }

    /// <summary>The ad scene ids shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public void Script(params AdsResult[] next)
    {
        foreach (var result in next) results.Enqueue(result);
    }

    public void Show(string adGroupID, AdsType adsType)
    {
        Shown.Add(adGroupID);
        if (!HoldOpen) Close();
    }

    public void Close() => CloseEvent?.Invoke(results.Count > 0 ? results.Dequeue() : AdsResult.Finished);

    public void ShowImmediately(string adGroupID, AdsType adsType)
    {
    }

    public void CloseImmediately(string adSceneID)
    {
    }

    public bool IsRewardVideoAvailable(string adGroupID) => RewardVideoAvailable;
}
