/// <summary>The game's eight languages; the value is what the preference store keeps.</summary>
public enum Language
{
    CHS = 0,
    CHT = 1,
    JPN = 2,
    ENU = 3,
    FRA = 4,
    DEU = 5,
    SPA = 6,
    POR = 7,
}
