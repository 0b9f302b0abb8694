using Tessary.DataBinding;

namespace Tessary.LocalServer;

/// <summary>
/// The client's copy of the inventory. Its dictionaries are observable, so every pushed removal and
/// addition raises a collection change; updated records raise their own property changes.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed partial class InventoryMessage : MarkableMessage
{
    [RecordField] private ObservableDictionary<string, FossilItem> fossilItems = new();
    [RecordField] private ObservableDictionary<string, CharacterItem> customerItems = new();
    [RecordField] private ObservableDictionary<string, CharacterItem> characterItems = new();
    [RecordField] private ObservableDictionary<string, SkeletonItem> skeletonItems = new();
}
