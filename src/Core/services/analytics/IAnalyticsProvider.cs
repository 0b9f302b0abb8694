namespace Tessary.Service;

/// <summary>One analytics service, or a group of them, as the analytics manager calls it.</summary>
public interface IAnalyticsProvider
{
    bool EnableDebug { get; set; }

    void SetUserLevel(int level);

    void BuyItem(string item, int number, double price);

    void UseItem(string item, int number, double price);

    void BonusCoin(double coin, int source);

    void BonusItem(string item, int number, double price, int source);

    void StartLevel(string level);

    void FinishLevel(string level, string score);

    void FailLevel(string level, string score);

    /// <summary>An event given as text, an enumeration value or a record whose public fields are its parameters.</summary>
    void SendEvent(object obj);

    void SendStandardEvent(object obj);

    void SendEvent(string eventName, string label);
}
