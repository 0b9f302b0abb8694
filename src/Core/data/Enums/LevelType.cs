namespace Tessary.Data;

/// <summary>The size class of a dig level's fossils.</summary>
public enum LevelType
{
    SmallFossil = 0,
    MiddleFossil = 1,
    BigFossil = 2,
}
