/*
 * Holds the panel and message box names as compile-time constants, so a changed value reaches
 * another assembly once that assembly is rebuilt.
 */
namespace Tessary.Curatory;

/// <summary>Names of panels and message boxes of the main scene.</summary>
public static class MainMenuStateName
{
    public const string MainMenuPanel = "MainMenuPanel";
    public const string LevelPanel = "LevelPanel";
    public const string AvatarPanel = "AvatarPanel";
    public const string RevivePanel = "RevivePanel";
    public const string StatisticsPanel = "StatisticsPanel";
    public const string InGamePanel = "InGamePanel";
    public const string EmptyPanel = "EmptyPanel";
    public const string SettingMessagebox = "SettingMessagebox";
    public const string MaskMessageBox = "MaskMessageBox";
    public const string LevelBeginMessagebox = "LevelBeginMessagebox";
    public const string ShopMessagebox = "ShopMessagebox";
    public const string PreviewMessagebox = "PreviewMessagebox";
    public const string GachaboxMessagebox = "GachaboxMessagebox";
    public const string ExitMessagebox = "ExitMessagebox";
    public const string AdsGachaboxMessagebox = "AdsGachaboxMessagebox";
    /// <summary>
    /// The value is spelled with a small b in \"box\", unlike the constant's name, and the same
    /// holds for DailyMissionMessageBox, while MaskMessageBox keeps its capital. String comparison
    /// is case-sensitive, so refer to the constant instead of retyping the text.
    /// </summary>
    public const string DailyRewardMessageBox = "DailyRewardMessagebox";
    public const string DailyMissionMessageBox = "DailyMissionMessagebox";
    public const string LadderRewardMessagebox = "LadderRewardMessagebox";
    public const string LadderMessagebox = "LadderMessagebox";
}
