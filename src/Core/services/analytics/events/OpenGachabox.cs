namespace Tessary.Service;

/// <summary>A gacha box was opened: the id of its configuration.</summary>
public struct OpenGachabox
{
    public string ItemID;
}
