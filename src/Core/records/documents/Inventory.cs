/*
 * Wraps an InventoryMessageEx that holds the dictionaries, marks a document bit when a setter
 * replaces one, and writes the pending deltas in GetMessageBuffer.
 */
using System.Runtime.Serialization;

namespace Tessary.LocalServer;

/// <summary>The inventory document: what the player owns, as dictionaries of records keyed by item id.</summary>
public sealed class Inventory : MarkableObject
{
    private readonly InventoryMessageEx message = new();

    public Dictionary<string, FossilItem> FossilItems
    {
        get => message.FossilItems;
        set => SetProperty(message.FossilItems, value, v => message.FossilItems = v, 0);
    }

    public Dictionary<string, CharacterItem> CustomerItems
    {
        get => message.CustomerItems;
        set => SetProperty(message.CustomerItems, value, v => message.CustomerItems = v, 1);
    }

    public Dictionary<string, CharacterItem> CharacterItems
    {
        get => message.CharacterItems;
        set => SetProperty(message.CharacterItems, value, v => message.CharacterItems = v, 2);
    }

    public Dictionary<string, SkeletonItem> SkeletonItems
    {
        get => message.SkeletonItems;
        set => SetProperty(message.SkeletonItems, value, v => message.SkeletonItems = v, 3);
    }

    /// <summary>The changes since the last call, in a new outgoing buffer.</summary>
    public BitBuffer GetMessageBuffer()
    {
        BitBuffer buffer = MessageBufferFactory.CreateMessage();
        // Entries added or removed in place bypass the setters; the comparison with the snapshots
        // finds them here. Writing also moves the snapshots, so this buffer must reach the client.
        message.Serialize(buffer);
        return buffer;
    }

    /// <summary>
    /// Runs after loading. The repair assigns the message's fields directly, so it marks nothing as
    /// changed.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => message.EnsureDictionaries();
}
