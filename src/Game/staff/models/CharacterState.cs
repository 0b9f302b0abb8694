namespace Tessary.Curatory;

/// <summary>Where a character stands: locked by its mission, for sale, hired, or fully trained.</summary>
public enum CharacterState
{
    Lock = 0,
    Unlock = 1,
    Own = 2,
    MaxLevel = 3,
}
