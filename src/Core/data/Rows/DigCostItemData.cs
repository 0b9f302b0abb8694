namespace Tessary.Data;

/// <summary>
/// The shape of a generated dig map for one difficulty. Each count-weight list gives a weight per
/// possible count, in order; the dig site draws an index in proportion to them.
/// </summary>
public class DigCostItemData
{
    public int EnterIndex;

    /// <summary>The cost of entering, a money text.</summary>
    public string Cost = "";

    public int StaminaCount;
    public List<int> OldFossilWeight = new();
    public List<int> FossilCountWeight = new();
    public List<int> ClueWeight = new();
    public int LayerCount;
    public List<int> LayerWeight = new();
    public int Row;
    public int Column;
    public int Exp;
    public List<int> GoldCountWeight = new();
    public float GoldScaleMin;
    public float GoldScaleMax;
    public List<int> DiamondCountWeight = new();
    public List<int> StoneCountMin = new();
    public List<int> StoneCountMax = new();

    /// <summary>Most obstacles of each size, in the order 1×1, 1×2, 2×2, 2×3.</summary>
    public List<int> MaxCountObstacles = new();

    public double GetCost() => GoldNumberJsonConverter.ConvertStringToNumber(Cost);
}
