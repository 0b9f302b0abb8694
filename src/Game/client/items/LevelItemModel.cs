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
    }

    public MuseumItemData? MuseumData { get; }

    public SkeletonItemData? SkeletonData { get; }

    /// <summary>Told when the level the player last entered changes.</summary>
    public virtual void OnEnterIndexChanged() => NotifyPropertyChanged("EnterIndex");
}
