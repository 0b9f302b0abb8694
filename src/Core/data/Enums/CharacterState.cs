namespace Tessary.Data;

/// <summary>State of a staff character for the player.</summary>
public enum CharacterState
{
    Lock = 0,
    Unlock = 1,
    Own = 2,
    MaxLevel = 3,
}
