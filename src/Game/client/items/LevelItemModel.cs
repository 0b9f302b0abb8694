using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One dig level: its row, its museum's and its skeleton's rows, and its state.</summary>
public partial class LevelItemModel : ItemModel<LevelData, LevelState>
{
    public LevelItemModel(LevelData data, MuseumItemData? museum, SkeletonItemData? skeleton) : base(data)
    {
        MuseumData = museum;
        SkeletonData = skeleton;
        BuildMissions();
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    public MuseumItemData? MuseumData { get; }

    public SkeletonItemData? SkeletonData { get; }
}
