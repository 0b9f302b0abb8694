namespace Tessary.Data;

/// <summary>When a back-end pop-up shows.</summary>
public enum PopupCondition
{
    None = 0,
    ClearLevelSuccess = 1,
    EnterRole = 2,
    EnterPet = 3,
    EnterWeapon = 4,
    Other = 5,
}
