namespace Tessary.Data;

/// <summary>The gacha box kinds.</summary>
public enum GachaboxType
{
    None = 0,
    Normal = 1,
    Middle = 2,
    Advance = 3,
    Ad = 4,
}
