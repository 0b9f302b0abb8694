/*
 * Describes a chapter by number, appearance and mission id; it holds no list of levels.
 */
namespace Tessary.Data;

/// <summary>A dig area grouping levels.</summary>
public class LevelChapterData
{
    public int ChapterID;
    public string IconName = "";
    public string AssetName = "";
    public string Name = "";
    public string ColorKey = "";
    public int MissionID;
}
