namespace Tessary.Service;

/// <summary>A showcase was bought.</summary>
public struct UnlockShowcase
{
    public string itemID;
}
