namespace Tessary.LocalServer;

/// <summary>The outcome of selecting a character.</summary>
public enum SelectionResult
{
    Success = 0,
    InvalidInstanceID = 1,
    InvalidSlot = 2,
    InvalidWeapon = 3,
    FeatureLocked = 4,
    AlreadySelected = 5,
    InvalidType = 6,
    NotMatch = 7,
    CountNotEnough = 8,
}
