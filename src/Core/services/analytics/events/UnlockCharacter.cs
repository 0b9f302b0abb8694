namespace Tessary.Service;

/// <summary>A staff character was bought.</summary>
public struct UnlockCharacter
{
    public string itemID;
}
