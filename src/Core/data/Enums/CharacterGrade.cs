namespace Tessary.Data;

/// <summary>Rank of a staff character.</summary>
public enum CharacterGrade
{
    A = 0,
    B = 1,
    C = 2,
    S = 3,
}
