namespace Tessary.Service;

/// <summary>The player left the dig screen: the stamina spent in that dig.</summary>
public struct DigStamina
{
    public int count;
}
