/*
 * Drives the character menu, where entries are inspected, bought or trained, and the chooser that
 * picks a companion for a dig. Initialize takes the models from BagManager, gives each its
 * commands and subscribes to player, box and purchase events; Release takes the commands back and
 * empties the lists. A tap sets SelectedItem and then opens a box or sends a server request, and
 * OnReplyBuyItem uses that selection to recognise its answer. The chooser works on its own
 * filtered list, rebuilt by RefreshNpcChooser and walked by StepNpc.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The character menu (two tabs, detail box, buy and train) and the dig-companion chooser of the enter-level box.
/// </summary>
public class CharacterViewModel : BindableObject, IViewModel
{
    private readonly ObservableList<CharacterItemModel> characterItems = new();
    /// <summary>
    /// A subset of characterItems holding the same model objects. DigNpcIndex refers to positions
    /// in this list, not in the full one.
    /// </summary>
    private readonly ObservableList<CharacterItemModel> validNpcItems = new();
    private int digNpcIndex, digNpcCount;
    private bool prevNpcValid, nextNpcValid;
    private CharacterItemModel? currentNpc, selectedItem;
    private bool isNormalContent;
    private ICollectionView? collectionView;
    /// <summary>
    /// The object subscribed to in Initialize is remembered so that Release unsubscribes from that
    /// same one.
    /// </summary>
    private PlayerMessage? playerMessage;
    /// <summary>
    /// Lets Release return at once when Initialize has not run or when a release has already been
    /// done.
    /// </summary>
    private bool initialized;

    public string ViewModel => nameof(CharacterViewModel);

    public ObservableList<CharacterItemModel> CharacterItems => characterItems;

    public ObservableList<CharacterItemModel> ValidNpcItems => validNpcItems;

    public CharacterItemModel? CurrentNpc
    {
        get => currentNpc;
        set => SetProperty(ref currentNpc, value, nameof(CurrentNpc));
    }

    public CharacterItemModel? SelectedItem
    {
        get => selectedItem;
        // MenuSelection.Move also moves the IsSelected mark between the two models. Setting the
        // entry that is already selected changes nothing and sends no notice.
        set
        {
            if (MenuSelection.Move(ref selectedItem, value)) NotifyPropertyChanged(nameof(SelectedItem));
        }
    }

    public bool IsNormalContent
    {
        get => isNormalContent;
        // Setting this alone does not refilter the list; ShowTab sets it and then refreshes the
        // view.
        set => SetProperty(ref isNormalContent, value, nameof(IsNormalContent));
    }

    public ICollectionView? CollectionView
    {
        get => collectionView;
        // The old view loses its filter before the new one gets TabFilter, so a replaced view no
        // longer calls into this view model.
        set => MenuSelection.Rebind(ref collectionView, value, TabFilter);
    }

    public int DigNpcIndex
    {
        get => digNpcIndex;
        set => SetProperty(ref digNpcIndex, value, nameof(DigNpcIndex));
    }

    public int DigNpcCount
    {
        get => digNpcCount;
        set => SetProperty(ref digNpcCount, value, nameof(DigNpcCount));
    }

    public bool PrevNpcValid
    {
        get => prevNpcValid;
        set => SetProperty(ref prevNpcValid, value, nameof(PrevNpcValid));
    }

    public bool NextNpcValid
    {
        get => nextNpcValid;
        set => SetProperty(ref nextNpcValid, value, nameof(NextNpcValid));
    }

    public ICommand? ExitCommand { get; private set; }

    public ICommand? NormalContent { get; private set; }

    public ICommand? CharacterContent { get; private set; }

    public ICommand? ExitDetailMsgBox { get; private set; }

    public ICommand? NextNpc { get; private set; }

    /// <summary>Opens the customer book over the character menu.</summary>
    public ICommand? OpenCustomerBook { get; private set; }

    public ICommand? PrevNpc { get; private set; }

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        initialized = true;
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        NormalContent = new RelayCommand(() => ShowTab(true));
        CharacterContent = new RelayCommand(() => ShowTab(false));
        ExitDetailMsgBox = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        NextNpc = new RelayCommand(() => StepNpc(1), () => NextNpcValid);
        PrevNpc = new RelayCommand(() => StepNpc(-1), () => PrevNpcValid);
        OpenCustomerBook = new RelayCommand(static () => ScreenManagerEx.Instance?.PushState(ScreenStates.CustomerMenu));
        IsNormalContent = true;
        foreach (var model in BagManager.Instance.ChracterItems.Values)
        {
            // The lambdas capture this iteration's model, so each command acts on its own entry.
            // Training is disabled at the maximum level.
            model.UpgradeCommand = new RelayCommand(() => OnUpgradeCharacterModel(model), () => !model.IsMaxLevel);
            model.SelectCommand = new RelayCommand(() => OnSelectCharacterModel(model));
            characterItems.Add(model);
            // Sets the price condition once at the start; later updates come from
            // OnPlayerPropertyChanged.
            model.UpdatePriceCondition();
        }
        playerMessage = PlayerCharacter.Instance.PlayerMsg;
        playerMessage.PropertyChanged += OnPlayerPropertyChanged;
        // The chooser lives in the enter-level box; a scene without that box has nothing to refresh.
        if (MessageBoxManager.Instance?.GetMessageBoxItem(ScreenStates.EnterLevelMessageBox) is not null)
        {
            MessageBoxManager.Instance.RegisterStateEvent(ScreenStates.EnterLevelMessageBox, RefreshNpcChooser, null);
        }
        ClientService.Instance.ReplyBuyItemEvent += OnReplyBuyItem;
    }

    public void Release()
    {
        if (!initialized) return;
        initialized = false;
        foreach (var model in characterItems)
        {
            // The models belong to the bag and stay there after this menu is released, so their
            // marks and the commands that capture this view model must be cleared before the list
            // is emptied.
            model.IsSelected = false;
            model.SelectCommand = null;
            model.UpgradeCommand = null;
        }
        characterItems.Clear();
        validNpcItems.Clear();
        // The field is written directly because the loop above has already cleared the mark.
        selectedItem = null;
        if (playerMessage is not null) playerMessage.PropertyChanged -= OnPlayerPropertyChanged;
        playerMessage = null;
        ClientService.Instance.ReplyBuyItemEvent -= OnReplyBuyItem;
    }

    public void OnSelectCharacterModel(CharacterItemModel model)
    {
        // Selected before the box opens, so the detail box finds the tapped entry in SelectedItem.
        SelectedItem = model;
        if (model.ComingSoon)
        {
            OpenComingSoon(TranslationID.ComeSoonDesc);
            return;
        }
        // The request is sent only while the entry still carries its new flag, so later taps do
        // not repeat it. An entry without a message is skipped.
        if (model.NestMessage is { IsNewFlag: true }) Server?.ClaimNewFlag(ItemType.Character, model.ItemID, false);
        MessageBoxManager.Instance?.Open(ScreenStates.CharacterDetailMessageBox, ScreenStates.DummyMsgboxArgs);
    }

    public void OnUpgradeCharacterModel(CharacterItemModel model)
    {
        // OnReplyBuyItem drops replies that do not match the selected item, so the selection must
        // be made before the purchase is sent.
        SelectedItem = model;
        if (model.ComingSoon)
        {
            OpenComingSoon(TranslationID.ComeSoonDesc);
            return;
        }
        // An Unlock entry is bought and an Own entry is trained; other states do nothing. The
        // purchase is sent without a gold check here, and a shortage comes back through
        // OnReplyBuyItem.
        switch (model.State)
        {
            case CharacterState.Unlock:
                Server?.BuyItem(ItemType.Character, model.ItemID, false);
                break;
            // This guarded case must stay above the plain Own case, which catches the rest. At a
            // cost of 50, having 50 diamonds trains the character and having 49 opens the diamond
            // tip.
            case CharacterState.Own when PlayerCharacter.Instance.Diamond >= model.UpgradeCost:
                GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.Upgrade);
                Server?.UpgradeChacterLevel(model.ItemID);
                break;
            case CharacterState.Own:
                OpenComingSoon(TranslationID.DiamondTip);
                break;
        }
    }

    /// <summary>Rebuilds the companions that may come along to a dig; an empty list is never indexed.</summary>
    public void RefreshNpcChooser()
    {
        validNpcItems.Clear();
        foreach (var model in characterItems)
        {
            if (!model.NestData.Normal && model.State != CharacterState.Lock) validNpcItems.Add(model);
        }
        // The current companion is kept if he is still in the rebuilt list, even at a new
        // position. Otherwise the first entry takes over, or null when the list is empty, with the
        // index at 0.
        int index = currentNpc is null ? -1 : validNpcItems.IndexOf(currentNpc);
        if (index < 0)
        {
            index = 0;
            CurrentNpc = validNpcItems.Count > 0 ? validNpcItems[0] : null;
        }
        DigNpcIndex = index;
        // The count must be set before RefreshStepFlags, which reads it to decide whether a next
        // step exists.
        DigNpcCount = validNpcItems.Count;
        RefreshStepFlags();
    }

    private void StepNpc(int step)
    {
        int index = digNpcIndex + step;
        // Steps stop at both ends instead of wrapping round, so a step past the list leaves the
        // companion unchanged.
        if (index < 0 || index >= validNpcItems.Count) return;
        DigNpcIndex = index;
        CurrentNpc = validNpcItems[index];
        RefreshStepFlags();
    }

    private void RefreshStepFlags()
    {
        // With three companions, index 0 allows only next, index 1 both and index 2 only previous.
        // With none, 0 < -1 is false, so both flags are off.
        PrevNpcValid = digNpcIndex > 0 && validNpcItems.Count > 0;
        NextNpcValid = digNpcIndex < digNpcCount - 1;
    }

    private void ShowTab(bool normal)
    {
        // TabFilter reads this value, so it must change before the view is refreshed.
        IsNormalContent = normal;
        collectionView?.Refresh();
    }

    private bool TabFilter(object item) => item is CharacterItemModel model && model.NestData.Normal == isNormalContent;

    // The box has no texts of its own: without a title and an OK it shows an empty ribbon and two blank buttons.
    private static void OpenComingSoon(int textID) =>
        MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
        {
            titleText = MuseumText.Get(TranslationID.Shop_InfoTitle),
            messageText = MuseumText.Get(textID),
            yesText = MuseumText.Get(TranslationID.ConfirmButton),
            onlyYesButton = true,
        });

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        // A null name stands for a change of the whole object and is treated like a change of
        // diamonds or gold; other properties do not affect prices.
        if (propertyName is not (null or nameof(PlayerMessage.Diamond) or nameof(PlayerMessage.Gold))) return;
        foreach (var model in characterItems) model.UpdatePriceCondition();
    }

    private void OnReplyBuyItem(InventoryResult result, ItemType itemType, string itemID)
    {
        // Other menus can cause purchase replies too, so the type and the ID must both match the
        // entry selected here.
        if (itemType != ItemType.Character || selectedItem is null || selectedItem.ItemID != itemID) return;
        // A refused purchase says why instead of leaving the tap unanswered.
        if (result == InventoryResult.NotEnoughGold) OpenComingSoon(TranslationID.Character_Payment_NotEnough);
        // Only a successful purchase goes on to the unlock display; after a shortage of gold the
        // message above is the whole answer.
        if (result != InventoryResult.Success) return;
        ViewModelManager.Instance?.GetViewModel<ItemUnlockDetailViewModel>()?.PopItemDetailSimple(selectedItem);
    }
}
