/*
 * Mirrors the player's inventory on the client and keeps a model for each character, customer,
 * skeleton and fossil row. CreateInstance hooks the handlers and builds the models from the
 * tables; after that a push is deserialized into the inventory message, whose collection events
 * hand the added records to the models by key. Fossil and skeleton records also set up links
 * between models, the latter through GameStateManager's showcases. ClearInstance detaches and
 * releases everything, and belongs between two calls of CreateInstance.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The client's copy of the inventory document and the owner of the fossil, skeleton, character and
/// customer models; it links owned fossils to their skeleton and owned skeletons to their showcases.
/// </summary>
public sealed class BagManager
{
    private InventoryMessage inventoryMsg = new();
    private ClientService? clientService;
    private readonly Dictionary<string, CharacterItemModel> characterItems = new();
    private readonly Dictionary<string, CustomerItemModel> customerItems = new();
    private readonly Dictionary<string, SkeletonItemModel> skeletonItems = new();
    private readonly Dictionary<string, FossilItemModel> fossilItems = new();

    private BagManager()
    {
    }

    public static BagManager Instance => Holder.Instance;

    public InventoryMessage InventoryMsg => inventoryMsg;

    public Dictionary<string, CharacterItemModel> ChracterItems => characterItems;

    public Dictionary<string, CustomerItemModel> CustomerItems => customerItems;

    public Dictionary<string, SkeletonItemModel> SkeletonItems => skeletonItems;

    public Dictionary<string, FossilItemModel> FossilItems => fossilItems;

    /// <summary>
    /// The design tables must be loaded, since the models are built from them here and a later
    /// record whose key has no model is ignored.
    /// </summary>
    public void CreateInstance()
    {
        var data = GameDataSet.Instance;
        // Handlers go on this new message, so code that kept the earlier InventoryMsg no longer
        // sees updates.
        inventoryMsg = new InventoryMessage();
        inventoryMsg.CharacterItems.CollectionChanged += OnCharacterItemsChanged;
        inventoryMsg.CustomerItems.CollectionChanged += OnCustomerItemsChanged;
        inventoryMsg.SkeletonItems.CollectionChanged += OnSkeletonItemsChanged;
        inventoryMsg.FossilItems.CollectionChanged += OnFossilItemsChanged;
        clientService = ClientService.Instance;
        clientService.PushInventoryDataEvent += OnPushInventoryData;

        // Models are stored under the row's ItemID rather than the table's key. The indexer lets a
        // later row with the same id replace the earlier one without an exception.
        foreach (var row in data.characterDataDictionary.Values) characterItems[row.ItemID] = new CharacterItemModel(row);
        foreach (var row in data.customerDataDictionary.Values) customerItems[row.ItemID] = new CustomerItemModel(row);
        foreach (var row in data.skeletonDictionary.Values) skeletonItems[row.ItemID] = new SkeletonItemModel(row);
        foreach (var row in data.fossilDataDictionary.Values) fossilItems[row.ItemID] = new FossilItemModel(row);
    }

    /// <summary>
    /// Also works when CreateInstance has not run: removing an absent handler does nothing, and the
    /// null check covers the service.
    /// </summary>
    public void ClearInstance()
    {
        inventoryMsg.CharacterItems.CollectionChanged -= OnCharacterItemsChanged;
        inventoryMsg.CustomerItems.CollectionChanged -= OnCustomerItemsChanged;
        inventoryMsg.SkeletonItems.CollectionChanged -= OnSkeletonItemsChanged;
        inventoryMsg.FossilItems.CollectionChanged -= OnFossilItemsChanged;
        ReleaseAll(customerItems);
        ReleaseAll(characterItems);
        ReleaseAll(skeletonItems);
        ReleaseAll(fossilItems);
        if (clientService is not null) clientService.PushInventoryDataEvent -= OnPushInventoryData;
        clientService = null;
    }

    private static void ReleaseAll<TModel>(Dictionary<string, TModel> models) where TModel : IItemModel
    {
        // Release comes before Clear because afterwards the dictionary no longer leads to the
        // models.
        foreach (var model in models.Values) model.Release();
        models.Clear();
    }

    /// <summary>
    /// Records added while reading reach the models through the collection handlers below.
    /// </summary>
    private void OnPushInventoryData(BitBuffer buffer) => inventoryMsg.Deserialize(buffer);

    private void OnCharacterItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        GameStateManager.ForEachAdded<string, CharacterItem>(args, (key, record) => characterItems.GetValueOrDefault(key)?.SetMessage(record));

    /// <summary>
    /// Customer records share the CharacterItem type. The type arguments must match the stored
    /// pair, because ForEachAdded silently skips other types.
    /// </summary>
    private void OnCustomerItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        GameStateManager.ForEachAdded<string, CharacterItem>(args, (key, record) => customerItems.GetValueOrDefault(key)?.SetMessage(record));

    private void OnFossilItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        GameStateManager.ForEachAdded<string, FossilItem>(args, (key, record) =>
        {
            if (!fossilItems.TryGetValue(key, out var fossil)) return;
            fossil.SetMessage(record);
            // The fossil joins the skeleton named in its row, whether or not that skeleton has a
            // record yet. AddFossilData ignores a fossil it already holds, so a repeated add
            // leaves one entry.
            if (skeletonItems.TryGetValue(fossil.NestData.SkeletonID, out var skeleton)) skeleton.AddFossilData(fossil);
        });

    private void OnSkeletonItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        GameStateManager.ForEachAdded<string, SkeletonItem>(args, (key, record) =>
        {
            if (!skeletonItems.TryGetValue(key, out var skeleton)) return;
            skeleton.SetMessage(record);
            // The search does not stop at the first match because several showcase rows can share
            // a ShowcaseID, and each of them gets the skeleton's key. GameStateManager must have
            // built its showcases by then, or no link is made.
            foreach (var showcase in GameStateManager.Instance.ShowcaseItemModels.Values)
            {
                if (showcase.NestData.ShowcaseID == skeleton.NestData.ShowcaseID) showcase.AddSkeleton(key);
            }
        });

    /// <summary>
    /// The runtime runs this initializer once, even when several threads ask at the same time.
    /// </summary>
    private static class Holder
    {
        internal static readonly BagManager Instance = new();
    }
}
