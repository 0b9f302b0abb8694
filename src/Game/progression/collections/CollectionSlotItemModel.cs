/*
 * Keeps the item that sits in one numbered slot and derives grade, icon and validity from it.
 * Setting Owner is what moves those values, and it announces them together.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One of the four equipment slots and the item in it.</summary>
public sealed class CollectionSlotItemModel : BindableObject
{
    private CollectionItemModel? owner;

    public CollectionSlotItemModel(int slotIndex) => SlotIndex = slotIndex;

    public int SlotIndex { get; }

    public CollectionItemModel? Owner
    {
        get => owner;
        set
        {
            if (!SetProperty(ref owner, value, nameof(Owner))) return;
            NotifyPropertyChanged(nameof(ValidOwner));
            NotifyPropertyChanged(nameof(Grade));
            NotifyPropertyChanged(nameof(GradeIndex));
            NotifyPropertyChanged(nameof(IconName));
        }
    }

    public bool ValidOwner => owner is not null;

    /// <summary>
    /// An empty slot reads as grade C, so GradeIndex stays a plain number; ValidOwner tells it from
    /// a real C item.
    /// </summary>
    public ItemGrade Grade => owner?.Grade ?? ItemGrade.C;

    public int GradeIndex => (int)Grade;

    public string IconName => owner?.IconName ?? string.Empty;

    public ICommand? SelectCommand => owner?.SelectCommand;
}
