using Tessary.DataBinding;

namespace Tessary.LocalServer;

/// <summary>
/// The client's copy of the inventory. Its dictionaries are observable, so every pushed removal and
/// addition raises a collection change; updated records raise their own property changes.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed class InventoryMessage : MarkableMessage
{
    private ObservableDictionary<string, FossilItem> fossilItems = new();
    private ObservableDictionary<string, CharacterItem> customerItems = new();
    private ObservableDictionary<string, CharacterItem> characterItems = new();
    private ObservableDictionary<string, SkeletonItem> skeletonItems = new();
    private readonly Dictionary<string, FossilItem> _fossilItems = new();
    private readonly Dictionary<string, CharacterItem> _customerItems = new();
    private readonly Dictionary<string, CharacterItem> _characterItems = new();
    private readonly Dictionary<string, SkeletonItem> _skeletonItems = new();

    public ObservableDictionary<string, FossilItem> FossilItems
    {
        get => fossilItems;
        set => fossilItems = value;
    }

    public ObservableDictionary<string, CharacterItem> CustomerItems
    {
        get => customerItems;
        set => customerItems = value;
    }

    public ObservableDictionary<string, CharacterItem> CharacterItems
    {
        get => characterItems;
        set => characterItems = value;
    }

    public ObservableDictionary<string, SkeletonItem> SkeletonItems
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
}
