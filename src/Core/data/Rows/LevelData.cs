namespace Tessary.Data;

/// <summary>A dig level: it belongs to a showcase and digs up the fossils of one skeleton.</summary>
public class LevelData
{
    public int LevelID;
    public string IconName = "";
    public string Name = "";
    public LevelType LevelType;
    public string ShowcaseID = "";
    public int RespawnLevel;
    public List<int> UnlockMissionID = new();
    public string MissionUnlockDesc = "";
    public int LevelStyle;

    /// <summary>Difficulty order; selects the dig cost row with the same index.</summary>
    public int EnterIndex;

    /// <summary>The skeleton of its fossils (the last fossil row of the level decides).</summary>
    [ExcelIgnore]
    public string SkeletonID = "";
}
