namespace Tessary.Data;

/// <summary>One level of the dig tool; declared for the data format, no table of the set lists it.</summary>
public class DigToolItemData
{
    public int Level;
    public Payment Payment = new();
    public int Stamina;
    public int ColumnCount;
    public int RowCount;

    /// <summary>Strike strength of each cell of the struck area, row by row.</summary>
    public List<int> AttackPoint = new();
}
