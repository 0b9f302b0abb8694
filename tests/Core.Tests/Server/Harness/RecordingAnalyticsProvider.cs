/*
 * Turns each analytics call into a line in Sent, so a test can compare what was sent, and in which
 * order, as plain strings. The harness passes it to its AnalyticsManager and exposes it as
 * AnalyticsLog.
 */
using Newtonsoft.Json;
using Tessary.Service;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>Notes every analytics call as one line of text, such as "UpgradeShowcase {"itemID":"SC_1_1"}".</summary>
public sealed class RecordingAnalyticsProvider : IAnalyticsProvider
{
    public List<string> Sent { get; } = new();

    public bool EnableDebug { get; set; }

    public void SetUserLevel(int level) => Sent.Add($"SetUserLevel {level}");

    /// <summary>
    /// Numbers are formatted with the current culture, so a price of 1.5 reads 1,5 under one with a
    /// decimal comma.
    /// </summary>
    public void BuyItem(string item, int number, double price) => Sent.Add($"BuyItem {item} {number} {price}");

    public void UseItem(string item, int number, double price) => Sent.Add($"UseItem {item} {number} {price}");

    public void BonusCoin(double coin, int source) => Sent.Add($"BonusCoin {coin} {source}");

    public void BonusItem(string item, int number, double price, int source) => Sent.Add($"BonusItem {item} {number} {price} {source}");

    public void StartLevel(string level) => Sent.Add($"StartLevel {level}");

    public void FinishLevel(string level, string score) => Sent.Add($"FinishLevel {level} {score}");

    public void FailLevel(string level, string score) => Sent.Add($"FailLevel {level} {score}");

    public void SendEvent(object obj) => Sent.Add(obj.GetType().Name + " " + JsonConvert.SerializeObject(obj));

    /// <summary>
    /// Leaves the same line as SendEvent, so the list can't tell the two apart.
    /// </summary>
    public void SendStandardEvent(object obj) => SendEvent(obj);

    public void SendEvent(string eventName, string label) => Sent.Add($"{eventName} {label}");
}
