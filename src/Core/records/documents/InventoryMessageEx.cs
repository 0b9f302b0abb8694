namespace Tessary.LocalServer;

/// <summary>
/// The rules server's copy of the inventory: four live dictionaries and, beside each, the snapshot of what
/// the client was last sent. Its buffer is four dictionary deltas and no mask.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed partial class InventoryMessageEx : MarkableMessage
{
    [RecordField] private Dictionary<string, FossilItem> fossilItems = new();
    [RecordField] private Dictionary<string, CharacterItem> customerItems = new();
    [RecordField] private Dictionary<string, CharacterItem> characterItems = new();
    [RecordField] private Dictionary<string, SkeletonItem> skeletonItems = new();

    /// <summary>A loaded file may hold null for a dictionary or a record; the pushes need neither.</summary>
    internal void EnsureDictionaries()
    {
        fossilItems = LoadedDictionaries.Repair(fossilItems);
        customerItems = LoadedDictionaries.Repair(customerItems);
        characterItems = LoadedDictionaries.Repair(characterItems);
        skeletonItems = LoadedDictionaries.Repair(skeletonItems);
    }
}
