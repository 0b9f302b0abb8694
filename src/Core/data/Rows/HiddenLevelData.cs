namespace Tessary.Data;

/// <summary>A level unlocked by clues; declared for the data format, no table lists one.</summary>
public class HiddenLevelData : LevelData
{
    public List<string> ClueItems = new();
}
