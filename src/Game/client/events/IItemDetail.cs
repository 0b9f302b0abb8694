namespace Tessary.Curatory;

/// <summary>What the unlock detail box shows of an item, and its close notice.</summary>
public interface IItemDetail
{
    string ItemName { get; }

    string IconName { get; }

    string Description { get; }

    Tessary.Data.ItemType ItemType { get; }

    void ExitDetail();
}
