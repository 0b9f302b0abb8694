/*
 * Runs the mission menu from the shared mission models and the live daily records. LoadData groups
 * the achievements into chains by counter kind and gives the models their commands and this object
 * as owner. A claim goes from OnSelectItem to the server; the reply comes back as an event to
 * OnClaimed, which finds the rewards through currentMission. After an achievement claim, the
 * chain's next row appears following a short delay. A task that re-arms itself each second drives
 * the countdown, and Release undoes the subscriptions and stops both tasks.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The mission menu: the daily missions with the activity mission, and the achievements as one chain per
/// counter kind; it sends the claims, plays their rewards, counts the achievements reached and shows the
/// time left until the daily renewal.
/// </summary>
public sealed class AchievementViewModel : BindableObject, IViewModel, IMissionOwner
{
    public const int ActivityMissionID = 1;
    public const string DailyResetID = "DailyReset";
    /// <summary>
    /// Seconds between a successful achievement claim and the rebuilding of the rows, during which
    /// the claimed row stays listed.
    /// </summary>
    private const float AchievementRefreshDelay = 1.5f;

    private ObservableList<IMissionItemModel> achievementItems = new();
    private ObservableList<DailyMissionsItemModel> dailyMissionsItemList = new();
    private ICollectionView? collectionView;
    private ICollectionView? dailyCollectionView;
    private bool isDailyMission;
    /// <summary>
    /// The mission last sent for claiming. The daily reply carries no ID, so the reply handlers
    /// take the rewards from here.
    /// </summary>
    private IMissionItemModel? currentMission;
    /// <summary>
    /// The achievements of each counter kind, in the order the game state lists them; that order
    /// decides which one is shown next.
    /// </summary>
    private Dictionary<KPIType, List<IMissionItemModel>> categoryAchievementItems = new();
    /// <summary>
    /// The kinds in the order they were first met, which fixes the order of the rows before a view
    /// sorts them.
    /// </summary>
    private List<KPIType> typesList = new();
    private string achieveCountDesc = string.Empty;
    private string countDownDesc = string.Empty;
    private System.Collections.IEnumerator? countDownTask;
    private MissionItemModel? activityMission;
    private System.Collections.IEnumerator? delayUpdateTask;
    /// <summary>
    /// Kept so that Release unsubscribes from the same object that Initialize subscribed to.
    /// </summary>
    private PlayerMessage? player;

    public string ViewModel => nameof(AchievementViewModel);

    public ObservableList<IMissionItemModel> AchievementItems => achievementItems;

    public ObservableList<DailyMissionsItemModel> DailyMissionsItemList => dailyMissionsItemList;

    public bool IsDailyMission
    {
        get => isDailyMission;
        set => SetProperty(ref isDailyMission, value, nameof(IsDailyMission));
    }

    public string AchieveCountDesc
    {
        get => achieveCountDesc;
        set => SetProperty(ref achieveCountDesc, value, nameof(AchieveCountDesc));
    }

    public string CountDownDesc
    {
        get => countDownDesc;
        set => SetProperty(ref countDownDesc, value, nameof(CountDownDesc));
    }

    public MissionItemModel? ActivityMission
    {
        get => activityMission;
        set => SetProperty(ref activityMission, value, nameof(ActivityMission));
    }

    public ICommand? ExitCommand { get; private set; }
    public ICommand? DailyContent { get; private set; }
    public ICommand? AchievementContent { get; private set; }
    public ICommand? ExitDetailMsgBox { get; private set; }

    public ICollectionView? CollectionView
    {
        get => collectionView;
        set => TakeView(ref collectionView, value);
    }

    public ICollectionView? DailyCollectionView
    {
        get => dailyCollectionView;
        set => TakeView(ref dailyCollectionView, value);
    }

    public void Initialize()
    {
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        DailyContent = new RelayCommand(() => IsDailyMission = true);
        AchievementContent = new RelayCommand(() => IsDailyMission = false);
        ExitDetailMsgBox = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        IsDailyMission = true;
        LoadData();
        // Has to be set before the badge is refreshed, since RefreshDailyResetBadge returns early
        // without a player.
        player = PlayerCharacter.Instance.PlayerMsg;
        RefreshDailyResetBadge();
        OnMissionStateChange();
        GameStateManager.Instance.StateMsg.DailyMissions.CollectionChanged += OnDailyMissionsChanged;
        player.PropertyChanged += OnPlayerChanged;
        countDownTask = TimeService.Instance.CreateScheduledAction(CountDownStep, 1f);
        TimeService.Instance.StartTask(countDownTask);
        ScreenManagerEx.Instance?.RegisterStateEvent(ScreenStates.MissionMenu, EnterMissionMenu, null);
        var client = ClientService.Instance;
        client.ReplyClaimAchievementMissionEvent += OnClaimAchievement;
        client.ReplyClaimDailyMissionEvent += OnClaimDaily;
        client.ReplyClaimActivityMissionEvent += OnClaimActivity;
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public void Release()
    {
        GameStateManager.Instance.StateMsg.DailyMissions.CollectionChanged -= OnDailyMissionsChanged;
        if (player is not null) player.PropertyChanged -= OnPlayerChanged;
        ScreenManagerEx.Instance?.UnregisterStateEvent(ScreenStates.MissionMenu, EnterMissionMenu, null);
        // Achievement and activity models belong to the game state and remain there, so they are
        // only told to forget this owner; the daily models were made here and are released.
        foreach (var item in achievementItems) item.SetMissionOwner(null);
        foreach (var item in GameStateManager.Instance.ActivityMissionDictionary.Values) item.SetMissionOwner(null);
        foreach (var item in dailyMissionsItemList) item.Release();
        TimeService.Instance.StopTask(countDownTask);
        TimeService.Instance.StopTask(delayUpdateTask);
        var client = ClientService.Instance;
        client.ReplyClaimAchievementMissionEvent -= OnClaimAchievement;
        client.ReplyClaimDailyMissionEvent -= OnClaimDaily;
        client.ReplyClaimActivityMissionEvent -= OnClaimActivity;
        Localization.Instance.LanguageChanged -= OnLocalize;
    }

    /// <summary>
    /// Claimed missions are turned away here; unfinished ones are held back by the command's own
    /// condition in SelectCommandOf.
    /// </summary>
    public void OnSelectItem(IMissionItemModel mission)
    {
        if (mission.State == MissionState.Claimed) return;
        // Set before the request goes out, so that a reply arriving before the call returns finds
        // the right mission.
        currentMission = mission;
        // The diamond counter waits for the flying icons only when the claim brings diamonds.
        if (mission.RewardList.Any(r => r.TargetType == UIItemFlyManager.TargetType.Diamond && r.ItemType == ItemType.Currency))
            UIItemFlyManager.Instance?.LockIncreaseEffect(UIItemFlyManager.TargetType.Diamond);
        var server = ClientService.Instance.ServerService;
        switch (mission.Category)
        {
            case MissionCategory.Achievement:
                server?.ClaimAchievementMission(mission.MissionID);
                break;
            case MissionCategory.Daily:
                server?.ClaimDailyMission(mission.MissionID);
                break;
            case MissionCategory.Activity:
                server?.ClaimActivityMission(mission.MissionID);
                break;
        }
    }

    /// <summary>
    /// Besides the count, this picks the activity mission again, because a claim can move the
    /// ladder on.
    /// </summary>
    public void OnMissionStateChange()
    {
        PickActivityMission();
        var all = GameStateManager.Instance.AchievementMissionDictionary.Values;
        // A claimed achievement still counts as reached, so claiming does not lower the number.
        int reached = all.Count(m => m.State is MissionState.Completed or MissionState.Claimed);
        AchieveCountDesc = Format(Localization.Instance.Get(TranslationID.AchieveProgress) ?? "{0}/{1}", reached, all.Count);
    }

    /// <summary>
    /// Shows one row per kind, the first in its chain not yet claimed: with Claimed, Completed,
    /// Uncompleted the second is shown. A chain claimed to its end gives no row.
    /// </summary>
    public void RefreshAchievementMissions()
    {
        // The delayed task is what runs this method after a claim, so its handle is spent by now.
        delayUpdateTask = null;
        achievementItems.Clear();
        foreach (var type in typesList)
        {
            var next = categoryAchievementItems[type].FirstOrDefault(m => m.State != MissionState.Claimed);
            if (next is not null) achievementItems.Add(next);
        }
        collectionView?.Refresh();
    }

    /// <summary>
    /// Both views sort with this, so their items have to be MissionItemModel; another type makes
    /// the cast throw.
    /// </summary>
    public static int CompareModel(object left, object right) => ((MissionItemModel)left).CompareTo((MissionItemModel)right);

    private void LoadData()
    {
        achievementItems = new ObservableList<IMissionItemModel>();
        categoryAchievementItems = new Dictionary<KPIType, List<IMissionItemModel>>();
        typesList = new List<KPIType>();
        foreach (var model in GameStateManager.Instance.AchievementMissionDictionary.Values)
        {
            model.RefreshRedPointState();
            model.SelectCommand = SelectCommandOf(model);
            model.SetMissionOwner(this);
            if (!categoryAchievementItems.TryGetValue(model.KPIType, out var chain))
            {
                chain = new List<IMissionItemModel>();
                categoryAchievementItems[model.KPIType] = chain;
                typesList.Add(model.KPIType);
            }
            chain.Add(model);
        }
        // Reads the chains and typesList, so it has to come after the loop that fills them.
        RefreshAchievementMissions();
        dailyMissionsItemList = new ObservableList<DailyMissionsItemModel>();
        foreach (var (id, record) in GameStateManager.Instance.StateMsg.DailyMissions)
        {
            // A record whose ID has no row in the tables is left out of the menu.
            if (CreateDaily(id, record) is not { } model) continue;
            dailyMissionsItemList.Add(model);
            model.RefreshRedPointState();
            model.SetMissionOwner(this);
        }
        foreach (var model in GameStateManager.Instance.ActivityMissionDictionary.Values)
        {
            model.SelectCommand = SelectCommandOf(model);
            model.SetMissionOwner(this);
        }
        PickActivityMission();
    }

    // The activity ladder shows mission 1 when the tables have it, else its first step not yet claimed.
    private void PickActivityMission()
    {
        var ladder = GameStateManager.Instance.ActivityMissionDictionary;
        // When the whole ladder is claimed, the step with the highest ID stays on show; an empty
        // ladder gives null.
        ActivityMission = ladder.GetValueOrDefault(ActivityMissionID)
            ?? ladder.Values.OrderBy(m => m.MissionID).FirstOrDefault(m => m.State != MissionState.Claimed)
            ?? ladder.Values.OrderBy(m => m.MissionID).LastOrDefault();
    }

    private DailyMissionsItemModel? CreateDaily(int id, MissionMessage record)
    {
        if (GameDataSet.Instance.GetDailyMissionData(id) is not { } row) return null;
        var model = new DailyMissionsItemModel(row, record);
        model.SelectCommand = SelectCommandOf(model);
        return model;
    }

    /// <summary>
    /// The condition reads the state whenever it is asked, so one command serves the mission
    /// through its whole life.
    /// </summary>
    private ICommand SelectCommandOf(IMissionItemModel model) => new RelayCommand(() => OnSelectItem(model), () => model.State == MissionState.Completed);

    /// <summary>
    /// The view given up loses its sort, so it no longer calls into this class; the new one is
    /// refreshed at once because setting the sort comes after its items may have been loaded.
    /// </summary>
    private void TakeView(ref ICollectionView? field, ICollectionView? view)
    {
        if (field is not null) field.Sort = null;
        field = view;
        if (view is null) return;
        view.Sort = CompareModel;
        view.Refresh();
    }

    private void OnClaimAchievement(MissionResult result, int missionID)
    {
        if (!OnClaimed(result)) return;
        // A second claim within the delay cancels the waiting refresh and starts it afresh, so the
        // rows change once, 1.5 seconds after the last claim.
        TimeService.Instance.StopTask(delayUpdateTask);
        delayUpdateTask = TimeService.Instance.CreateScheduledAction(RefreshAchievementMissions, AchievementRefreshDelay);
        TimeService.Instance.StartTask(delayUpdateTask);
    }

    private void OnClaimDaily(MissionResult result) => OnClaimed(result);

    private void OnClaimActivity(MissionResult result, int missionID) => OnClaimed(result);

    /// <summary>
    /// Returns true for a successful reply to a claim made from this menu, which is what lets
    /// OnClaimAchievement go on to schedule the refresh.
    /// </summary>
    private bool OnClaimed(MissionResult result)
    {
        if (currentMission is null) return false;
        if (result != MissionResult.Success)
        {
            // A refused claim sends no icons flying, so the diamond counter is freed here from the
            // lock OnSelectItem may have taken.
            UIItemFlyManager.Instance?.UnlockIncreaseEffect(UIItemFlyManager.TargetType.Diamond);
            return false;
        }
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.CompleteMission);
        foreach (var line in currentMission.RewardList) line.CollectRewardEvent.Invoke(true);
        return true;
    }

    /// <summary>
    /// Each scheduled action covers a single step, so the next is set up here. The field has to
    /// take the new task, or Release would stop one that has already run.
    /// </summary>
    private void CountDownStep()
    {
        ShowCountDown();
        countDownTask = TimeService.Instance.CreateScheduledAction(CountDownStep, 1f);
        TimeService.Instance.StartTask(countDownTask);
    }

    private void ShowCountDown()
    {
        var now = TimeUtility.Now();
        // Time to the next midnight of the same clock: 22:15:30 leaves 1 hour, 44 minutes and 30
        // seconds. At midnight exactly the span is a full day, whose Hours part is 0.
        var span = now.Date.AddDays(1) - now;
        CountDownDesc = Format(Localization.Instance.Get(TranslationID.DailyCountDown) ?? "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>
    /// On entry after a daily reset, queues a notice and asks the server to clear the flag, so the
    /// notice is tied to the reset and not to each visit. Both views are sorted again because
    /// mission states may have changed while the menu was closed.
    /// </summary>
    private void EnterMissionMenu()
    {
        if (player?.DailyMissionReset == true)
        {
            var args = new MessageBoxArgs
            {
                titleText = Localization.Instance.Get(TranslationID.DailyMission) ?? string.Empty,
                messageText = Localization.Instance.Get(TranslationID.DailyRefresh) ?? string.Empty,
                yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
                onlyYesButton = true,
            };
            MessageBoxManager.Instance?.PendingOpen(ScreenStates.ComingSoonMessageBox, args);
            ClientService.Instance.ServerService?.ClaimNewFlag(ItemType.DailyMission, DailyResetID, false);
        }
        collectionView?.Refresh();
        dailyCollectionView?.Refresh();
    }

    /// <summary>
    /// Makes the badge match the player's flag in both directions, so it can be called at any time;
    /// without a player or a badge view model it does nothing.
    /// </summary>
    private void RefreshDailyResetBadge()
    {
        if (ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges || player is null) return;
        if (player.DailyMissionReset) badges.RegisterRedPoint(RedPointType.DailyMission, DailyResetID);
        else badges.UnegisterRedPoint(RedPointType.DailyMission, DailyResetID);
    }

    private void OnPlayerChanged(object sender, string? name)
    {
        if (name == nameof(PlayerMessage.DailyMissionReset)) RefreshDailyResetBadge();
    }

    private void OnDailyMissionsChanged(object sender, NotifyCollectionChangedEventArgs e)
    {
        if (e.Action == NotifyCollectionChangedAction.Add && e.NewItems is not null)
        {
            foreach (var item in e.NewItems)
            {
                // The collection reports its entries as pairs of ID and record; anything else, or
                // an ID without a table row, is skipped.
                if (item is not KeyValuePair<int, MissionMessage> pair || CreateDaily(pair.Key, pair.Value) is not { } model) continue;
                model.RefreshRedPointState();
                model.SetMissionOwner(this);
                dailyMissionsItemList.Add(model);
            }
            dailyCollectionView?.Refresh();
        }
        else if (e.Action == NotifyCollectionChangedAction.Remove && e.OldItems is not null)
        {
            foreach (var item in e.OldItems)
            {
                if (item is not KeyValuePair<int, MissionMessage> pair) continue;
                // Matched by the record object and not by ID, so a new record under the same ID is
                // not mistaken for the one removed.
                var model = dailyMissionsItemList.FirstOrDefault(m => ReferenceEquals(m.NestMessage, pair.Value));
                if (model is null) continue;
                // Released before it leaves the list, as Release of this class only reaches the
                // models still listed.
                model.Release();
                dailyMissionsItemList.Remove(model);
            }
        }
    }

    /// <summary>
    /// These texts are stored as finished strings, so a new language shows only once they are built
    /// again.
    /// </summary>
    private void OnLocalize()
    {
        OnMissionStateChange();
        ShowCountDown();
    }

    /// <summary>
    /// A translated text whose braces do not fit, such as one asking for {2} when two values are
    /// given, is shown as written and does not throw.
    /// </summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
