/*
 * Lists the visitor kinds held by BagManager, filters them by the chosen type and keeps a text of
 * how many are owned. Initialize hooks commands and change events onto the shared models, and
 * Release removes them again. Changing CurrentType refilters the view, while an ownership or
 * language change rebuilds the count. Tapping an entry selects it, opens its detail box and tells
 * the server that it has been seen.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The customer book: the visitor kinds by type, how many are collected, and the detail box of one.</summary>
public class CustomerViewModel : BindableObject, IViewModel
{
    private CustomterType currentType = CustomterType.Normal;
    private readonly ObservableList<CustomerItemModel> customerItems = new();
    private ICollectionView? collectionView;
    private CustomerItemModel? selectedItem;
    private string countDesc = string.Empty;
    private bool initialized;

    public string ViewModel => nameof(CustomerViewModel);

    public ObservableList<CustomerItemModel> CustomerItems => customerItems;

    public CustomterType CurrentType
    {
        get => currentType;
        set
        {
            // The filter reads the field, so the refresh below has to follow this assignment.
            // Choosing the current type again stops here without refiltering.
            if (!SetProperty(ref currentType, value, nameof(CurrentType))) return;
            NotifyPropertyChanged(nameof(IsNormalType));
            NotifyPropertyChanged(nameof(IsSpecialType));
            NotifyPropertyChanged(nameof(IsBossType));
            collectionView?.Refresh();
        }
    }

    public bool IsNormalType => currentType == CustomterType.Normal;

    public bool IsSpecialType => currentType == CustomterType.Special;

    public bool IsBossType => currentType == CustomterType.Boss;

    public ICollectionView? CollectionView
    {
        get => collectionView;
        // The lambda reads currentType each time it runs, so a change of type needs a refresh but
        // no new filter.
        set => MenuSelection.Rebind(ref collectionView, value, item => item is CustomerItemModel model && model.Type == currentType);
    }

    public CustomerItemModel? SelectedItem
    {
        get => selectedItem;
        set
        {
            if (MenuSelection.Move(ref selectedItem, value)) NotifyPropertyChanged(nameof(SelectedItem));
        }
    }

    public string CountDesc
    {
        get => countDesc;
        set => SetProperty(ref countDesc, value, nameof(CountDesc));
    }

    public ICommand? ExitCustomerMenu { get; private set; }

    public ICommand? ExitDetailMsgBox { get; private set; }

    public ICommand? NormalType { get; private set; }

    public ICommand? SpecialType { get; private set; }

    public ICommand? BossType { get; private set; }

    public void Initialize()
    {
        initialized = true;
        ExitCustomerMenu = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        ExitDetailMsgBox = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        NormalType = new RelayCommand(() => CurrentType = CustomterType.Normal);
        SpecialType = new RelayCommand(() => CurrentType = CustomterType.Special);
        BossType = new RelayCommand(() => CurrentType = CustomterType.Boss);
        foreach (var model in BagManager.Instance.CustomerItems.Values)
        {
            model.SelectCommand = new RelayCommand(() => OnSelecteItem(model));
            model.PropertyChanged += OnCustomerPropertyChanged;
            model.RefreshRedPointState();
            customerItems.Add(model);
        }
        // Marks the first entry without opening its box, so the detail data has a subject from the
        // start; an empty book selects nothing.
        SelectedItem = customerItems.Count > 0 ? customerItems[0] : null;
        // Called directly because nothing else here builds the first text; afterwards the change
        // events keep it up to date.
        RefreshCountDesc();
        Localization.Instance.LanguageChanged += RefreshCountDesc;
    }

    public void Release()
    {
        if (!initialized) return;
        initialized = false;
        foreach (var model in customerItems)
        {
            // This must happen before the list is cleared, since the list is how the subscribed
            // models are found. The bag still holds them, and their events would otherwise keep
            // reaching this object.
            model.PropertyChanged -= OnCustomerPropertyChanged;
            model.SelectCommand = null;
            model.IsSelected = false;
        }
        customerItems.Clear();
        selectedItem = null;
        Localization.Instance.LanguageChanged -= RefreshCountDesc;
    }

    public void OnSelecteItem(CustomerItemModel model)
    {
        // Tapping the entry that is already selected sends no selection notice, but the box still
        // opens and the request still goes out.
        SelectedItem = model;
        MessageBoxManager.Instance?.Open(ScreenStates.CustomerDetailMessageBox, ScreenStates.DummyMsgboxArgs);
        ClientService.Instance.ServerService?.ClaimNewFlag(ItemType.Customer, model.ItemID, true);
    }

    private void OnCustomerPropertyChanged(object sender, string? propertyName)
    {
        // A null name means that the whole model may have changed, so ownership is counted again
        // in that case too.
        if (propertyName is null or nameof(CustomerItemModel.Own)) RefreshCountDesc();
    }

    /// <summary>
    /// Counts the whole book, not just the type on view: with 5 of 12 kinds owned, the format
    /// receives 5 and 12 on each tab.
    /// </summary>
    private void RefreshCountDesc() =>
        CountDesc = MuseumText.Format(TranslationID.Customer_CountFormater, customerItems.Count(m => m.Own), customerItems.Count);
}
