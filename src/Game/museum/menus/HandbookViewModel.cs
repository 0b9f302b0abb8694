/*
 * Backs the handbook screen, switching between a list of customers and skeletons grouped by
 * museum. Initialize creates the commands, then builds both lists from BagManager; choosing a
 * skeleton runs the command that LoadSkeletonData put on its model. The skeleton models come from
 * BagManager, while the groups and customer items are created here, so Release takes the commands
 * off the former and releases the latter.
 */
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The handbook: a customer tab and a skeleton tab of one group per museum, empty groups hidden.</summary>
public sealed class HandbookViewModel : BindableObject, IViewModel
{
    public enum Category
    {
        Customer = 0,
        Skeleton = 1,
    }

    /// <summary>
    /// Finds a group by its museum's RespawnLevel while skeletons are sorted in; skeletonGroups
    /// holds the same groups in museum order for display.
    /// </summary>
    private readonly Dictionary<int, SkeletonGroupItemModel> skeletonGroupContainer = new();
    private ObservableList<SkeletonGroupItemModel> skeletonGroups = new();
    private ICollectionView? groupCollectionView;
    private SkeletonItemModel? handbookSkeleton;
    private Category currentCategory = Category.Customer;

    public string ViewModel => nameof(HandbookViewModel);

    public Category CurrentCategory
    {
        get => currentCategory;
        set
        {
            // IsSkeletonContent is computed from the category, so its change has to be announced
            // here, and only when the category really changed.
            if (SetProperty(ref currentCategory, value, nameof(CurrentCategory))) NotifyPropertyChanged(nameof(IsSkeletonContent));
        }
    }

    public ObservableList<SkeletonGroupItemModel> SkeletonGroups => skeletonGroups;

    /// <summary>The visitor kinds the customer tab lists, in table order.</summary>
    public ObservableList<HandbookCustomerItem> Customers { get; } = new();

    public bool IsSkeletonContent => currentCategory == Category.Skeleton;

    public ICollectionView? GroupCollectionView
    {
        get => groupCollectionView;
        set
        {
            // The old view loses its filter before it is replaced, and setting null just detaches
            // it. The new view hides groups without skeletons, and Refresh applies that to the
            // groups already in it.
            if (groupCollectionView is not null) groupCollectionView.Filter = null;
            groupCollectionView = value;
            if (value is null) return;
            value.Filter = static item => item is SkeletonGroupItemModel group && group.SkeletonItems.Count > 0;
            value.Refresh();
        }
    }

    public SkeletonItemModel? HandbookSkeleton
    {
        get => handbookSkeleton;
        set => SetProperty(ref handbookSkeleton, value, nameof(HandbookSkeleton));
    }

    public ICommand? CustomerContent { get; private set; }

    public ICommand? SkeletonContent { get; private set; }

    public ICommand? ExitCommand { get; private set; }

    public ICommand? ExitMsgBoxCommand { get; private set; }

    public void Initialize()
    {
        CustomerContent = new RelayCommand(() => CurrentCategory = Category.Customer);
        SkeletonContent = new RelayCommand(() => CurrentCategory = Category.Skeleton);
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        ExitMsgBoxCommand = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        LoadSkeletonData();
        Customers.Clear();
        foreach (var customer in BagManager.Instance.CustomerItems.Values) Customers.Add(new HandbookCustomerItem(customer));
    }

    public void LoadSkeletonData()
    {
        // Groups must exist before skeletons are sorted in. Without a RespawnViewModel there are
        // no groups, so the second loop skips every skeleton.
        skeletonGroups = new ObservableList<SkeletonGroupItemModel>();
        skeletonGroupContainer.Clear();
        var museums = ViewModelManager.Instance?.GetViewModel<RespawnViewModel>();
        if (museums is not null)
        {
            foreach (var museum in museums.RespawnItems)
            {
                var group = new SkeletonGroupItemModel(museum);
                skeletonGroupContainer[museum.RespawnLevel] = group;
                skeletonGroups.Add(group);
            }
        }
        foreach (var skeleton in BagManager.Instance.SkeletonItems.Values)
        {
            // A skeleton whose RespawnLevel has no group is left out entirely: no red point
            // refresh and no select command.
            if (!skeletonGroupContainer.TryGetValue(skeleton.NestData.RespawnLevel, out var group)) continue;
            group.AddSkeleton(skeleton);
            skeleton.RefreshRedPointState();
            skeleton.SelectCommand = new RelayCommand(() => OnSelecteSkeleton(skeleton));
        }
    }

    /// <summary>The groups a list shows: those holding at least one skeleton.</summary>
    public IEnumerable<SkeletonGroupItemModel> ShownGroups => skeletonGroups.Where(g => g.SkeletonItems.Count > 0);

    public void OnSelecteSkeleton(SkeletonItemModel itemModel)
    {
        // The selection is set before the box opens, so the box can read it from the start.
        HandbookSkeleton = itemModel;
        MessageBoxManager.Instance?.Open(ScreenStates.SkeletonHandbookMessageBox, new MessageBoxArgs());
        ClientService.Instance.ServerService?.ClaimNewFlag(Tessary.Data.ItemType.Skeleton, itemModel.NestData.ItemID, true);
    }

    public void Release()
    {
        foreach (var group in skeletonGroups)
        {
            // Each command captures this view model, so leaving it on the skeleton would keep a
            // released handbook reachable and clickable.
            foreach (var skeleton in group.SkeletonItems) skeleton.SelectCommand = null;
            group.Release();
        }
        foreach (var customer in Customers) customer.Release();
        Customers.Clear();
    }
}
