using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The seven-day sign-in box: one entry per day, opened by itself once per run when a claim is possible;
/// it sends the claim, plays the day's reward and closes when the reward's flight ends.
/// </summary>
public sealed class DailyRewardViewModel : BindableComponent
{
    public const string BindName = "DailyRewardViewModel";
    public const string LastDayBindName = "LastDayItem";
    public const string MessageBoxName = "DailyRewardMessagebox";
    public const int DayCount = 7;

    /// <summary>Seconds after the scene starts before the box opens by itself; scene data.</summary>
    public float openDelay = 0.6f;

    private PlayerMessage? playerMsg;
    private ObservableList<DailyRewardItemModel> signInItemList = new();
    private DailyRewardItemModel? seventhDayItem;
    private DailyRewardItemModel? lastDayItem;
    private DailyRewardItemModel? selectedItemModel;
    private System.Collections.IEnumerator? opening;

    /// <summary>Whether the forced guide runs; the tutorial installs its own answer.</summary>
    public static Func<bool> CheckTutorialEnabled = static () => false;

    public ObservableList<DailyRewardItemModel> SignInItemList
    {
        get => signInItemList;
        private set => SetProperty(ref signInItemList, value, nameof(SignInItemList));
    }

    public DailyRewardItemModel? LastDayItem
    {
        get => lastDayItem;
        private set => SetProperty(ref lastDayItem, value, nameof(LastDayItem));
    }

    public ICommand? CloseCommand { get; private set; }

    public ICommand? SignCommand { get; private set; }

    public bool SignInComplete => playerMsg is not null && playerMsg.LastSignTime.Date == TimeUtility.Now().Date;

    public int SignDoneCount => playerMsg?.SignDays ?? 0;

    public bool CanGetAward => DailyRewardItemModel.CanSignNow(playerMsg);

    public bool IsSeventhSign => seventhDayItem?.IsCurrentSign ?? false;

    protected override void Awake() => playerMsg = PlayerCharacter.Instance.PlayerMsg;

    protected override void Start()
    {
        SignInItemList = new ObservableList<DailyRewardItemModel>();
        CloseCommand = new RelayCommand(CloseDailyMessagebox);
        SignCommand = new RelayCommand(SignAction);
        // Every day of the cycle is listed, the last one too, so its claim plays and closes the box like the others.
        foreach (var row in GameDataSet.Instance.dailyRewardDataDictionary.Values.OrderBy(r => r.Day).Take(DayCount))
        {
            var item = new DailyRewardItemModel(row) { SignCommand = new RelayCommand(static () => { }) };
            item.FlyDoneChanged += OnFlyDone;
            signInItemList.Add(item);
        }
        seventhDayItem = signInItemList.Count >= DayCount ? signInItemList[DayCount - 1] : null;
        LastDayItem = signInItemList.FirstOrDefault(i => i.Day == DayCount);
        playerMsg = PlayerCharacter.Instance.PlayerMsg;
        playerMsg.PropertyChanged += OnPlayerChanged;
        BindingManager.Instance.AddSource(this, BindName);
        if (lastDayItem is not null) BindingManager.Instance.AddSource(lastDayItem, LastDayBindName);
        ClientService.Instance.ReplyClaimDailyRewardEvent += OnClaimReply;
        if (CanGetAward && GlobalManager.Exists && !GlobalManager.Instance.isPopDailyReward)
        {
            GlobalManager.Instance.isPopDailyReward = true;
            opening = TimeService.Instance.CreateScheduledAction(OpenDelayed, openDelay);
            TimeService.Instance.StartTask(opening);
        }
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyClaimDailyRewardEvent -= OnClaimReply;
        if (playerMsg is not null) playerMsg.PropertyChanged -= OnPlayerChanged;
        TimeService.Instance.StopTask(opening);
        BindingManager.Instance.RemoveSource(this);
        if (lastDayItem is not null) BindingManager.Instance.RemoveSource(lastDayItem);
        foreach (var item in signInItemList)
        {
            item.FlyDoneChanged -= OnFlyDone;
            item.Clear();
        }
    }

    public void SignAction()
    {
        foreach (var item in signInItemList)
        {
            if (item.IsCurrentSign) selectedItemModel = item;
        }
        ClientService.Instance.ServerService?.ClaimDailyReward();
    }

    private void OpenDelayed()
    {
        opening = null;
        if (CheckTutorialEnabled()) return;
        MessageBoxManager.Instance?.Open(MessageBoxName, ScreenStates.DummyMsgboxArgs);
    }

    private void OnClaimReply(DailyRewardResult result, RewardReplyMessage? reply)
    {
        if (result == DailyRewardResult.AlreadyClaimed)
        {
            ToastController.Instance?.Show(Localization.Instance.Get(TranslationID.DailyReward_AlreadyClaim));
            return;
        }
        if (result != DailyRewardResult.Success) return;
        NotifyPropertyChanged(nameof(CanGetAward));
        NotifyPropertyChanged(nameof(SignDoneCount));
        NotifyPropertyChanged(nameof(IsSeventhSign));
        NotifyPropertyChanged(nameof(SignInComplete));
        if (selectedItemModel is null) return;
        // A day that grants a box hands its presentation to the box's reveal, which is already on its way.
        if (selectedItemModel.NestDailyRewardData.Rewards.Any(r => r.ItemType == ItemType.Gachabox))
        {
            CloseDailyMessagebox();
            return;
        }
        selectedItemModel.GoldFlyTrigger.Invoke(true);
        selectedItemModel.NestRewardItemModel?.CollectRewardEvent.Invoke(true);
    }

    // A claim or a new day pushed in the player record changes what the box offers.
    private void OnPlayerChanged(object sender, string? name)
    {
        if (name is not (nameof(PlayerMessage.SignDays) or nameof(PlayerMessage.LastSignTime))) return;
        NotifyPropertyChanged(nameof(CanGetAward));
        NotifyPropertyChanged(nameof(SignDoneCount));
        NotifyPropertyChanged(nameof(IsSeventhSign));
        NotifyPropertyChanged(nameof(SignInComplete));
    }

    private void OnFlyDone(DailyRewardItemModel item) => CloseDailyMessagebox();

    private void CloseDailyMessagebox() => MessageBoxManager.Instance?.Close(MessageBoxName, true, MessageBoxResult.Cancel);
}
