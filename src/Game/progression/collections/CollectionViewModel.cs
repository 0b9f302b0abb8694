/*
 * Joins the shared collection item models to the screen's commands and works out which item fills
 * which slot. Initialize hands each item its select and equip commands and a callback, then builds
 * the slots. An equip tap only sends a request to the server; the slots change when an item calls
 * OnEquipSlotChanged, which leads to OnEquipStateChanged. Slot numbers start at 1, and an
 * EquipSlot of 0 means the item is in no slot.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The collection screen: every collection item, the four equipment slots and the detail box.</summary>
public sealed class CollectionViewModel : BindableObject, IViewModel
{
    public const int MinSlotIndex = 1;
    public const int MaxSlotIndex = 4;

    private CollectionItemModel? currentItem;

    public string ViewModel => nameof(CollectionViewModel);

    public ObservableList<CollectionItemModel> CollectionItems { get; } = new();

    public ObservableList<CollectionSlotItemModel> CollectionSlotItems { get; } = new();

    public CollectionItemModel? CurrentItem
    {
        get => currentItem;
        private set => SetProperty(ref currentItem, value, nameof(CurrentItem));
    }

    public ICommand? ExitCommand { get; private set; }
    public ICommand? ExitDetailMsgBox { get; private set; }
    public ICommand? ShopMenu { get; private set; }

    public void Initialize()
    {
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        ExitDetailMsgBox = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        ShopMenu = new RelayCommand(GotoShopMenu);
        foreach (var item in GameStateManager.Instance.CollectionItemModels.Values)
        {
            var target = item;
            item.SelectCommand = new RelayCommand(() => OnSelectItem(target));
            item.EquipCommand = new RelayCommand(() => OnEquipItem(target));
            item.OnEquipSlotChanged = OnEquipStateChanged;
            item.RefreshRedPointState();
            CollectionItems.Add(item);
        }
        for (int slot = MinSlotIndex; slot <= MaxSlotIndex; slot++) CollectionSlotItems.Add(new CollectionSlotItemModel(slot));
        // Runs last because it matches the items against the slots, so both lists have to be
        // filled first.
        OnEquipStateChanged();
    }

    public void Release()
    {
        foreach (var item in CollectionItems) item.ResetState();
    }

    public void OnSelectItem(CollectionItemModel item)
    {
        CurrentItem = item;
        MessageBoxManager.Instance?.Open(ScreenStates.CollectionDetailMessageBox, ScreenStates.DummyMsgboxArgs);
        // Opening the details of an owned item counts as having seen it, so its new flag is turned
        // off on the server.
        if (item.Own) ClientService.Instance.ServerService?.ClaimNewFlag(ItemType.Collection, item.ItemID, false);
    }

    public void OnEquipItem(CollectionItemModel item)
    {
        if (!item.Own) return;
        // An item outside the slots is turned away once slot 4, at list index 3, has an owner. An
        // equipped item passes, so it can still be taken out.
        if (CollectionSlotItems[MaxSlotIndex - 1].ValidOwner && item.EquipSlot == 0)
        {
            MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
            {
                titleText = Localization.Instance.Get(TranslationID.CollectionTitle) ?? string.Empty,
                messageText = Localization.Instance.Get(TranslationID.Collectiontip) ?? string.Empty,
                yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
                onlyYesButton = true,
            });
            return;
        }
        // The last argument is 1 to put the item in and 0 to take it out: EquipSlot 0 sends 1,
        // EquipSlot 3 sends 0.
        ClientService.Instance.ServerService?.EquipCollection(item.ItemID, item.EquipSlot == 0 ? 1 : 0);
    }

    public void OnEquipStateChanged()
    {
        // A slot that no item names gets null and so becomes empty.
        foreach (var slot in CollectionSlotItems) slot.Owner = CollectionItems.FirstOrDefault(i => i.EquipSlot == slot.SlotIndex);
    }

    /// <summary>
    /// Unwinds the screens down to the main menu before pushing the shop; an empty state name also
    /// ends the loop, so a stack without a main menu does not spin for ever.
    /// </summary>
    public void GotoShopMenu()
    {
        var screens = ScreenManagerEx.Instance;
        if (screens is null) return;
        while (screens.GetPeekStateName() != ScreenStates.MainMenu && !string.IsNullOrEmpty(screens.GetPeekStateName())) screens.PopState();
        screens.PushState(ScreenStates.ShopMenu);
    }
}
