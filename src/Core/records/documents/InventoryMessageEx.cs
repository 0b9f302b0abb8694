namespace Tessary.LocalServer;

/// <summary>
/// The rules server's copy of the inventory: four live dictionaries and, beside each, the snapshot of what
/// the client was last sent. Its buffer is four dictionary deltas and no mask.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed class InventoryMessageEx : MarkableMessage
{
    private Dictionary<string, FossilItem> fossilItems = new();
    private Dictionary<string, CharacterItem> customerItems = new();
    private Dictionary<string, CharacterItem> characterItems = new();
    private Dictionary<string, SkeletonItem> skeletonItems = new();
    private readonly Dictionary<string, FossilItem> _fossilItems = new();
    private readonly Dictionary<string, CharacterItem> _customerItems = new();
    private readonly Dictionary<string, CharacterItem> _characterItems = new();
    private readonly Dictionary<string, SkeletonItem> _skeletonItems = new();

    public Dictionary<string, FossilItem> FossilItems
    {
        get => fossilItems;
        set => fossilItems = value;
    }

    public Dictionary<string, CharacterItem> CustomerItems
    {
        get => customerItems;
        set => customerItems = value;
    }

    public Dictionary<string, CharacterItem> CharacterItems
    {
        get => characterItems;
        set => characterItems = value;
    }

    public Dictionary<string, SkeletonItem> SkeletonItems
    {
        get => skeletonItems;
        set => skeletonItems = value;
    }

    public override void Serialize(BitBuffer buffer)
    {
        dirtyFlags = 0;
        buffer.WriteMessageDictionaryDelta(fossilItems, _fossilItems);
        buffer.WriteMessageDictionaryDelta(customerItems, _customerItems);
        buffer.WriteMessageDictionaryDelta(characterItems, _characterItems);
        buffer.WriteMessageDictionaryDelta(skeletonItems, _skeletonItems);
    }

    public override void Deserialize(BitBuffer buffer)
    {
        buffer.ReadMessageDictionaryDelta(fossilItems);
        buffer.ReadMessageDictionaryDelta(customerItems);
        buffer.ReadMessageDictionaryDelta(characterItems);
        buffer.ReadMessageDictionaryDelta(skeletonItems);
    }

    /// <summary>A loaded file may hold null for a dictionary or a record; the pushes need neither.</summary>
    internal void EnsureDictionaries()
    {
        fossilItems = LoadedDictionaries.Repair(fossilItems);
        customerItems = LoadedDictionaries.Repair(customerItems);
        characterItems = LoadedDictionaries.Repair(characterItems);
        skeletonItems = LoadedDictionaries.Repair(skeletonItems);
    }
}
