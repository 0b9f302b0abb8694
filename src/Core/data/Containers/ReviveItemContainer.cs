namespace Tessary.Data;

/// <summary>Declared for the data format; no table of it is loaded.</summary>
public class ReviveItemContainer
{
    public List<ReviveItemData> ReviveItems = new();
}
