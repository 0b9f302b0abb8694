using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One skeleton: its row, its record and the models of its owned fossils.</summary>
public partial class SkeletonItemModel : ItemModel<SkeletonItemData, SkeletonItem>
{
    private readonly List<FossilItemModel> fossils = new();

    public SkeletonItemModel(SkeletonItemData data) : base(data)
    {
    }

    public IReadOnlyList<FossilItemModel> Fossils => fossils;

    public void AddFossilData(FossilItemModel fossil)
    {
        if (!fossils.Contains(fossil)) fossils.Add(fossil);
    }
}
