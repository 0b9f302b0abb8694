namespace Tessary.Data;

/// <summary>A formula stage of a building accessory, with the same factors as a showcase stage.</summary>
public class AccessoryLevelData
{
    public string ItemID = "";
    public int RowStart;
    public int RowEnd;
    public double kB;
    public double kC;
    public double kA;
    public double GoldViewScale;
}
