using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>
/// The unlock detail box: shows one item (a new showcase, character, customer or battle-path reward) and
/// tells the item when the player closes it.
/// </summary>
public sealed class ItemUnlockDetailViewModel : BindableObject, IViewModel
{
    /// <summary>Whether the tutorial is idle; the tutorial installs its own answer.</summary>
    public static Func<bool> IsTutorialIdle = static () => true;

    private IItemDetail? itemDetail;
    private bool exitDetailPanel = true;

    public string ViewModel => nameof(ItemUnlockDetailViewModel);

    public IItemDetail? ItemDetail
    {
        get => itemDetail;
        set
        {
            if (!SetProperty(ref itemDetail, value, nameof(ItemDetail))) return;
            NotifyPropertyChanged(nameof(ItemName));
            NotifyPropertyChanged(nameof(IconName));
            NotifyPropertyChanged(nameof(Description));
        }
    }

    /// <summary>The shown item's name, icon and description, for the box's texts.</summary>
    public string ItemName => itemDetail?.ItemName ?? string.Empty;

    public string IconName => itemDetail?.IconName ?? string.Empty;

    public string Description => itemDetail?.Description ?? string.Empty;

    /// <summary>True while no detail box of this view model is open.</summary>
    public bool ExitDetailPanel => exitDetailPanel;

    public ICommand? ExitCommand { get; private set; }

    public void Initialize()
    {
        exitDetailPanel = true;
        ExitCommand = new RelayCommand(CloseDetail);
        var events = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        if (events is not null) events.itemDetailPresenter = PopItemDetailSimple;
    }

    public void Release()
    {
    }

    /// <summary>Opens the box only while the main screen is on top and nothing else is showing.</summary>
    public bool PopupItemDetail(IItemDetail item)
    {
        if (ScreenManagerEx.Instance?.GetPeekStateName() != ScreenStates.MainMenu) return false;
        if (!string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG)) return false;
        if (ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.IsDoingEvent() == true) return false;
        return PopItemDetailSimple(item);
    }

    public bool PopItemDetailSimple(IItemDetail item)
    {
        if (!IsTutorialIdle() || !exitDetailPanel) return false;
        Show(item, ScreenStates.UnlockDetailMessageBox);
        return true;
    }

    public bool PopItemDetailBattlePath(IItemDetail item)
    {
        if (MessageBoxManager.Instance?.CurrentOpenMSG == ScreenStates.BattlePathRewardMessageBox) return false;
        Show(item, ScreenStates.BattlePathRewardMessageBox);
        return true;
    }

    public void CloseDetail()
    {
        itemDetail?.ExitDetail();
        ItemDetail = null;
        exitDetailPanel = true;
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    private void Show(IItemDetail item, string box)
    {
        exitDetailPanel = false;
        ItemDetail = item;
        MessageBoxManager.Instance?.Open(box, ScreenStates.DummyMsgboxArgs);
    }
}
