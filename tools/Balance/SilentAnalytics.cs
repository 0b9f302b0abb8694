/*
 * Satisfies IAnalyticsProvider with empty methods, so game code that reports levels, purchases and
 * events can run in the simulation while each call is dropped. EnableDebug keeps the value it is
 * given, but nothing in this class reads it.
 */
using Tessary.Service;

namespace Tessary.Tools.Balance;

/// <summary>Analytics that go nowhere: the balance run measures play, not events.</summary>
internal sealed class SilentAnalytics : IAnalyticsProvider
{
    public bool EnableDebug { get; set; }

    public void SetUserLevel(int level)
    {
    }

    public void BuyItem(string item, int number, double price)
    {
    }

    public void UseItem(string item, int number, double price)
    {
    }

    public void BonusCoin(double coin, int source)
    {
    }

    public void BonusItem(string item, int number, double price, int source)
    {
    }

    public void StartLevel(string level)
    {
    }

    public void FinishLevel(string level, string score)
    {
    }

    public void FailLevel(string level, string score)
    {
    }

    public void SendEvent(object obj)
    {
    }

    public void SendStandardEvent(object obj)
    {
    }

    public void SendEvent(string eventName, string label)
    {
    }
}
