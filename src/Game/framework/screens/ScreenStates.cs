/*
 * Gives screens and message boxes their string keys, so code and scene data can refer to one
 * without holding the object. ShowcaseClickHandler.EnterMenu shows the path: it takes a key from
 * its enterMenu field and passes it to ScreenManagerEx.PushState. Because that field is plain text
 * set outside this class, changing a constant's value leaves old text in scene data pointing at
 * the former key. The values are compile-time constants, so assemblies that use them must be
 * rebuilt after a change.
 */
namespace Tessary.Curatory;

/// <summary>The names of the screen states and message boxes; each constant equals its name.</summary>
public static class ScreenStates
{
    public const string MainMenu = "MainMenu";
    public const string ShowcaseMenu = "ShowcaseMenu";
    public const string ShowcaseDetailPanel = "ShowcaseDetailPanel";
    public const string CustomerMenu = "CustomerMenu";
    public const string CharacterMenu = "CharacterMenu";
    public const string DigMenu = "DigMenu";
    public const string OfflineIncomeMenu = "OfflineIncomeMenu";
    public const string UnlockDetailMessageBox = "UnlockDetailMessageBox";
    public const string StatisticMessageBox = "StatisticMessageBox";
    public const string SkeletonDetailMessageBox = "SkeletonDetailMessageBox";
    public const string LevelMenu = "LevelMenu";
    public const string EnterLevelMessageBox = "EnterLevelMessageBox";
    public const string SettingMessageBox = "SettingMessageBox";
    public const string ComingSoonMessageBox = "ComingSoonMessageBox";
    public const string UnlockShowcaseMessageBox = "UnlockShowcaseMessageBox";
    public const string QuitMessageBox = "QuitMessageBox";
    public const string QuickEnterLevelMessageBox = "QuickEnterLevelMessageBox";
    public const string MuseumMenu = "MuseumMenu";
    public const string HandbookMenu = "HandbookMenu";
    public const string CustomerDetailMessageBox = "CustomerDetailMessageBox";
    public const string SkeletonHandbookMessageBox = "SkeletonHandbookMessageBox";
    public const string GenericMessageBox = "GenericMessageBox";
    public const string CharacterDetailMessageBox = "CharacterDetailMessageBox";
    public const string MissionMenu = "MissionMenu";
    public const string AccessoryMenu = "AccessoryMenu";
    /// <summary>
    /// OfficeDoor.Build stores this key in the office's click handler, and EnterMenu compares
    /// against it after pushing the state to send the "Office" analytics event, so another key
    /// opens its screen without that event.
    /// </summary>
    public const string ManagerMenu = "ManagerMenu";
    public const string ShopMenu = "ShopMenu";
    public const string BuyHeartMessageBox = "BuyHeartMessageBox";
    public const string CollectionMenu = "CollectionMenu";
    public const string CollectionDetailMessageBox = "CollectionDetailMessageBox";
    public const string GachaDetailMessageBox = "GachaDetailMessageBox";
    /// <summary>
    /// Spelled with a lower-case b: C# string equality is case-sensitive, so "GachaBoxMenu" typed
    /// into scene data would be a different key.
    /// </summary>
    public const string GachaboxMenu = "GachaboxMenu";
    public const string StaminaAdMessageBox = "StaminaAdMessageBox";
    public const string RandomEventPanel = "RandomEventPanel";
    public const string UnlockMuseumMessageBox = "UnlockMuseumMessageBox";
    public const string BossEventMessageBox = "BossEventMessageBox";
    public const string ThiefEventMessageBox = "ThiefEventMessageBox";
    public const string BattlePathMessageBox = "BattlePathMessageBox";
    public const string BattlePathRewardMessageBox = "BattlePathRewardMessageBox";
    public const string ArriveMuseumMessageBox = "ArriveMuseumMessageBox";
    public const string BikeEventMessageBox = "BikeEventMessageBox";
    public const string TalentTreeMenu = "TalentTreeMenu";
    public const string TalentItemTipMessageBox = "TalentItemTipMessageBox";
    public const string InvestorAdMessageBox = "InvestorAdMessageBox";

    /// <summary>One shared empty argument record for boxes that need none.</summary>
    public static readonly MessageBoxArgs DummyMsgboxArgs = new();
}
