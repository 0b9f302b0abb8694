namespace Tessary.Curatory;

/// <summary>One staff figure and its patrol.</summary>
public sealed class NpcLayout
{
    /// <summary>The character row's ItemID.</summary>
    public string itemID = "";

    /// <summary>The figure's kind.</summary>
    public string figure = "";

    /// <summary>The patrol loop in order.</summary>
    public NpcPathNodeLayout[] npcPathNodes = [];
}
