using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One showcase: its row, its record and the skeletons that can stand in it.</summary>
public partial class ShowcaseItemModel : ItemModel<ShowcaseItemData, ShowcaseItem>
{
    private readonly List<string> skeletons = new();

    public ShowcaseItemModel(ShowcaseItemData data) : base(data)
    {
    }

    /// <summary>The ids of the owned skeletons whose scene place is this showcase's.</summary>
    public IReadOnlyList<string> Skeletons => skeletons;

    public void AddSkeleton(string skeletonID)
    {
        if (!skeletons.Contains(skeletonID)) skeletons.Add(skeletonID);
    }

    /// <summary>Forgets the record, as when the server removes the showcase.</summary>
    public virtual void ResetState()
    {
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
        nestMessage = null;
        NotifyAllPropertiesChanged();
    }
}
