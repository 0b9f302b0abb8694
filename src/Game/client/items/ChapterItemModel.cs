using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One dig chapter: its row and its state.</summary>
public partial class ChapterItemModel : ItemModel<LevelChapterData, LevelChapterState>
{
    public ChapterItemModel(LevelChapterData data) : base(data)
    {
    }
}
