namespace Tessary.Data;

/// <summary>
/// One level stage of a showcase. At level L of the stage the showcase earns
/// RowStart × kB + (L − RowStart) × kC, and an upgrade costs 1.02^L × kA.
/// </summary>
public class ShowcaseLevelData
{
    public string ItemID = "";
    public int RowStart;
    public int RowEnd;
    public int Index;
    public string Description = "";
    public string AssetName = "";
    public string AssetIcon = "";
    public string StageAsset = "";
    public double kB;
    public double kC;
    public double kA;

    /// <summary>The number in the stage's attribute text; 0 shows no attribute text.</summary>
    public double GoldViewScale;

    public int Start;
    public int End;
    public bool DefaultData;

    /// <summary>Text key of the attribute text, a format with <see cref="GoldViewScale"/> as {0}.</summary>
    public string AttrIcon = "";
}
