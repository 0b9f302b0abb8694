using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The source of a separate daily-mission box: its list and the command that closes it.</summary>
public sealed class DailyMissionViewModel : BindableComponent
{
    public const string BindingName = "DailyMissionViewModel";

    private ObservableList<DailyMissionsItemModel> dailyMissionsItemList = new();

    public ObservableList<DailyMissionsItemModel> DailyMissionsItemList
    {
        get => dailyMissionsItemList;
        set => SetProperty(ref dailyMissionsItemList, value, nameof(DailyMissionsItemList));
    }

    public ICommand? CloseCommand { get; private set; }

    protected override void Start()
    {
        CloseCommand = new RelayCommand(() => MessageBoxManager.Instance?.Close(MainMenuStateName.DailyMissionMessageBox, true, MessageBoxResult.Cancel));
        DailyMissionsItemList = new ObservableList<DailyMissionsItemModel>();
        BindingManager.Instance.AddSource(this, BindingName);
        ClientService.Instance.ReplyClaimDailyMissionEvent += OnClaimed;
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyClaimDailyMissionEvent -= OnClaimed;
        BindingManager.Instance.RemoveSource(this);
    }

    // The box shows the list; the mission menu presents the claim.
    private static void OnClaimed(MissionResult result)
    {
    }
}
