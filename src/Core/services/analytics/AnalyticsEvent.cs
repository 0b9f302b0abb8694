namespace Tessary.Service;

/// <summary>Event names sent as text events, or as named events with a label.</summary>
public static class AnalyticsEvent
{
    public const string ButtonTalentTree = "ButtonTalentTree";
    public const string ButtonUpgrade = "ButtonUpgrade";
    public const string ButtonHandbook = "ButtonHandbook";
    public const string ButtonMap = "ButtonMap";
    public const string ButtonShop = "ButtonShop";
    public const string GameLevelDetector = "GameLevelDetector";
    public const string GameLevelSkill = "GameLevelSkill";
    public const string Office = "Office";
}
