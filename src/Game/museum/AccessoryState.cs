namespace Tessary.Curatory;

/// <summary>The state of a tip line or an accessory.</summary>
public enum AccessoryState
{
    Unlock = 0,
    GoldNotEnough = 1,
    Own = 2,
    MaxLevel = 3,
    Lock = 4,
}
