namespace Tessary.Data;

/// <summary>Rarity of skeletons and collection items.</summary>
public enum ItemGrade
{
    C = 0,
    B = 1,
    A = 2,
    S = 3,
}
