/// <summary>A set of languages: bit n stands for the <see cref="Language"/> of value n.</summary>
[Flags]
public enum LanguageFlag
{
    CHS = 1,
    CHT = 2,
    JPN = 4,
    ENU = 8,
    FRA = 16,
    DEU = 32,
    SPA = 64,
    POR = 128,
}
