namespace Tessary.Data;

/// <summary>The kinds of items the design rows, records and rewards name.</summary>
public enum ItemType
{
    None = 0,
    Currency = 1,
    Fragment = 2,
    Package = 3,
    SpecialItem = 4,
    Advertisement = 5,
    Fossil = 6,
    Showcase = 7,
    Customer = 8,
    Character = 9,
    Skeleton = 10,
    Exp = 11,
    Accessory = 12,
    Heart = 13,
    Skill = 14,
    DailyMission = 15,
    Gachabox = 16,
    Collection = 17,
    TimeMachine = 18,
}
