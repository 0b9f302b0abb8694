/*
 * Queues visitor types and lets the one at the head open a reward box, whose claim is settled by a
 * server reply. The working order is EnqueueAndCheckContains, CanStart, OpenRandomEvent and, once
 * the visitor leaves, FinishHead; closing the box does not by itself remove the queue entry.
 * OpenRandomEvent draws a data row and fills the bound properties, a claim command sends the
 * request, and the matching reply handler closes the box and plays the collection.
 * IsFinshedRandomEvent says whether a box is open, and claimPending disables the claim commands
 * while an answer is awaited. Initialize creates the commands and subscribes to the replies;
 * Release ends the subscriptions.
 */
using Tessary.Service;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Keeps the scripted visitors (boss, thief, bike courier) in line, one at a time, and runs the reward box
/// each opens when its part is played: a story page, a reward page, a plain or an ad claim.
/// </summary>
public class RandomEventViewModel : BindableObject, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(RandomEventViewModel));

    /// <summary>
    /// The head is the visitor whose turn it is. OpenRandomEvent leaves the entry in place when a
    /// box opens, so the next type stays blocked until FinishHead removes it.
    /// </summary>
    public readonly Queue<HintController.HintType> RandomEventQueue = new();
    /// <summary>
    /// False from the moment OpenRandomEvent accepts a row until ExitPanel runs. The claim methods
    /// and both reply handlers also test it, so it must change together with the box.
    /// </summary>
    public bool IsFinshedRandomEvent = true;

    private AdvertisementItemModel? adItemModel;
    private readonly PlayableTrigger netPageTrigger = new();
    /// <summary>
    /// Holds the shown amount of whatever the reward is, not gold alone: diamonds and plain items
    /// are stored here too.
    /// </summary>
    private double rewardGoldNumber;
    private string rewardGoldNumberString = string.Empty;
    private int numberOfPages = 1;
    private int randomWordsIndex = 1;
    private HintController.HintType currType;
    private string _currentEventName = string.Empty;
    /// <summary>
    /// Keeps its value after the box closes, so a non-null row does not prove that a box is open;
    /// check IsFinshedRandomEvent as well.
    /// </summary>
    private RandomEventItemData? eventData;
    private RewardItemModel? rewardModel;
    private UIItemFlyManager.TargetType targetType;
    private string errorText = string.Empty;
    /// <summary>
    /// Raised before a request goes out and lowered by the reply, by ExitPanel or by the next
    /// opening. The claim commands read it in their can-execute tests.
    /// </summary>
    private bool claimPending;

    public string ViewModel => nameof(RandomEventViewModel);

    public AdvertisementItemModel? AdItemModel
    {
        get => adItemModel;
        set => SetProperty(ref adItemModel, value, nameof(AdItemModel));
    }

    public PlayableTrigger NextPageTrigger => netPageTrigger;

    public double RewardGoldNumber
    {
        get => rewardGoldNumber;
        set => SetProperty(ref rewardGoldNumber, value, nameof(RewardGoldNumber));
    }

    public string RewardGoldNumberString
    {
        get => rewardGoldNumberString;
        set => SetProperty(ref rewardGoldNumberString, value, nameof(RewardGoldNumberString));
    }

    public int NumberOfPages
    {
        get => numberOfPages;
        // The two page flags are computed from this number, so their change notices must be sent
        // from here or bound pages would not switch.
        set
        {
            if (!SetProperty(ref numberOfPages, value, nameof(NumberOfPages))) return;
            NotifyPropertyChanged(nameof(IsStoryPage));
            NotifyPropertyChanged(nameof(IsRewardPage));
        }
    }

    public bool IsStoryPage => numberOfPages == 1;

    public bool IsRewardPage => numberOfPages == 2;

    /// <summary>
    /// Runs from 1 to 3 and forms the end of the text key: type Thief with index 2 reads
    /// "RandomEvent_ThiefWords2".
    /// </summary>
    public int RandomWordsIndex
    {
        get => randomWordsIndex;
        set
        {
            if (!SetProperty(ref randomWordsIndex, value, nameof(RandomWordsIndex))) return;
            NotifyPropertyChanged(nameof(StoryText));
        }
    }

    public HintController.HintType CurrType
    {
        get => currType;
        set
        {
            if (!SetProperty(ref currType, value, nameof(CurrType))) return;
            NotifyPropertyChanged(nameof(StoryText));
            NotifyPropertyChanged(nameof(TitleText));
            NotifyPropertyChanged(nameof(VisitorIcon));
        }
    }

    /// <summary>The visitor's line on the story page: one of three, by <see cref="RandomWordsIndex"/>.</summary>
    public string StoryText => MuseumText.Get("RandomEvent_" + currType + "Words" + randomWordsIndex);

    /// <summary>The portrait of the visitor whose box is open.</summary>
    public string VisitorIcon => currType switch
    {
        HintController.HintType.Boss => "Icon_CustomerB1",
        HintController.HintType.Thief => "Icon_Thief",
        _ => "Icon_Bike",
    };

    public string TitleText => MuseumText.Get("RandomEvent_" + currType + "Title");

    public RandomEventItemData? EventData => eventData;

    public RewardItemModel? RewardModel
    {
        get => rewardModel;
        set => SetProperty(ref rewardModel, value, nameof(RewardModel));
    }

    public UIItemFlyManager.TargetType TargetType
    {
        get => targetType;
        set => SetProperty(ref targetType, value, nameof(TargetType));
    }

    /// <summary>Why the last claim was refused; empty while nothing went wrong.</summary>
    public string ErrorText
    {
        get => errorText;
        set
        {
            if (!SetProperty(ref errorText, value, nameof(ErrorText))) return;
            NotifyPropertyChanged(nameof(HasError));
        }
    }

    public bool HasError => errorText.Length > 0;

    public ICommand? ExitCommand { get; private set; }

    public ICommand? NextCommand { get; private set; }

    public ICommand? GetRewardCommand { get; private set; }

    public ICommand? AdRewardCommand { get; private set; }

    public ICommand? SureCommand { get; private set; }

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        ExitCommand = new RelayCommand(ExitPanel);
        NextCommand = new RelayCommand(() =>
        {
            // The page number changes before the trigger fires, so the reward page is already the
            // current one when the animation starts.
            NumberOfPages = 2;
            netPageTrigger.Invoke(PlayableAction.Play);
        });
        GetRewardCommand = new RelayCommand(ClaimPlainly, () => !claimPending);
        AdRewardCommand = new RelayCommand(ClaimWithAd, () => !claimPending);
        ClientService.Instance.ReplyClaimRandomEventRewardEvent += OnReplyClaimRandomEventReward;
        ClientService.Instance.ReplyViewAdEvent += OnReplyViewAd;
    }

    public void Release()
    {
        // ClientService is reached through a shared instance, so without these removals its events
        // would keep calling this view model after release.
        ClientService.Instance.ReplyClaimRandomEventRewardEvent -= OnReplyClaimRandomEventReward;
        ClientService.Instance.ReplyViewAdEvent -= OnReplyViewAd;
    }

    public void EnqueueAndCheckContains(HintController.HintType type)
    {
        // A type that is already waiting is not added again, so repeated calls keep one turn for
        // it and leave its place in the queue unchanged.
        if (!RandomEventQueue.Contains(type)) RandomEventQueue.Enqueue(type);
    }

    /// <summary>True when <paramref name="type"/> may start now: it heads the queue and no reward box is open.</summary>
    public bool CanStart(HintController.HintType type) =>
        IsFinshedRandomEvent && RandomEventQueue.Count > 0 && RandomEventQueue.Peek() == type;

    /// <summary>
    /// The visitor of <paramref name="type"/> leaves: the next one may come. Only his own entry goes, so a visitor
    /// whose entry already left (a skipped box, a second leave) never takes the next one's turn.
    /// </summary>
    public void FinishHead(HintController.HintType type)
    {
        // With Thief and Bike queued, a first call for Thief leaves Bike at the head; a second
        // call for Thief finds Bike there and removes nothing.
        if (RandomEventQueue.Count > 0 && RandomEventQueue.Peek() == type) RandomEventQueue.Dequeue();
    }

    /// <summary>
    /// A hint type other than the three visitors becomes None, which OpenRandomEvent then looks up
    /// like the other categories.
    /// </summary>
    public static EventCategory ConvertHintToEvent(HintController.HintType type) => type switch
    {
        HintController.HintType.Boss => EventCategory.Boss,
        HintController.HintType.Thief => EventCategory.Thief,
        HintController.HintType.Bike => EventCategory.Bike,
        _ => EventCategory.None,
    };

    /// <summary>
    /// Opens the reward box of <paramref name="type"/>; an event without a row (or without a reward) has nothing
    /// to give: it is skipped and its entry leaves the queue. Returns whether a box opened.
    /// </summary>
    public bool OpenRandomEvent(HintController.HintType type)
    {
        var rows = GameDataSet.Instance.eventCategoryDictionary.GetValueOrDefault(ConvertHintToEvent(type));
        // Rows without rewards are dropped before the draw, which is what makes reading Reward[0]
        // below valid. A category missing from the dictionary gives null and takes the same skip
        // path as an empty list.
        var usable = rows?.Where(r => r.Reward.Count > 0).ToList();
        if (usable is null || usable.Count == 0)
        {
            logger.Warn("No random event row for {0}; the event is skipped", type);
            // No box will open, so the entry has to leave here or it would block the visitors
            // behind it. The head is compared first because another type may be standing there.
            if (RandomEventQueue.Count > 0 && RandomEventQueue.Peek() == type) RandomEventQueue.Dequeue();
            return false;
        }
        CurrType = type;
        IsFinshedRandomEvent = false;
        // Clears what the previous box left behind, so the claim commands start enabled and an old
        // refusal is not shown.
        claimPending = false;
        ErrorText = string.Empty;
        // The upper bound is exclusive: with three usable rows the index is 0, 1 or 2.
        eventData = usable[RandomSource.Range(0, usable.Count)];
        var reward = new RewardItemModel(eventData.Reward[0]);
        RewardModel = reward;
        TargetType = reward.TargetType;
        NumberOfPages = 1;
        RandomWordsIndex = RandomSource.Range(1, 4);
        AdItemModel = GameStateManager.Instance.GetAdvertisementItemModel(eventData.AdID);
        CalCurrencyRewardNumber(reward);
        _currentEventName = eventData.MsgBoxName;
        // Opening comes last, after the reward, page, text and amount are set, so the box does not
        // come up with the previous visitor's data.
        MessageBoxManager.Instance?.Open(_currentEventName, ScreenStates.DummyMsgboxArgs);
        return true;
    }

    public void ExitPanel()
    {
        // The name is empty until a first box has been opened, and then there is nothing to close.
        // The flags below are reset either way.
        if (!string.IsNullOrEmpty(_currentEventName)) MessageBoxManager.Instance?.Close(_currentEventName, true, MessageBoxResult.Cancel);
        IsFinshedRandomEvent = true;
        claimPending = false;
    }

    /// <summary>Shows what the server grants: a currency line counts its row's amount too, gold by the showcases' income.</summary>
    private void CalCurrencyRewardNumber(RewardItemModel reward)
    {
        var line = reward.NestData;
        if (line.ItemType == ItemType.Currency)
        {
            var currency = GameDataSet.Instance.currencyItemDataDictionary.GetValueOrDefault(line.ItemID);
            if (currency is null) return;
            // A row amount of zero or less counts as 1, so it cannot wipe out or reverse the
            // reward.
            double rowAmount = Math.Max(1, currency.Amount);
            if (currency.CurrencyType != CurrencyType.Diamond)
            {
                double income = ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.GetShowcaseIncome() ?? 0;
                // An income of 50, a row amount of 2, a unit value of 60 and a reward amount of 3
                // give 50 * 2 * 60 * 3 = 18000. Without a showcase view model the income is 0, and
                // so is the result.
                RewardGoldNumber = income * rowAmount * (int)currency.IncomeUnit * reward.Amount;
                RewardGoldNumberString = "x" + GoldNumberJsonConverter.ConvertNumberToString(RewardGoldNumber, 10000);
                return;
            }
            // Diamonds do not depend on income: a row amount of 5 and a reward amount of 2 show
            // "x10".
            RewardGoldNumber = rowAmount * reward.Amount;
            RewardGoldNumberString = "x" + RewardGoldNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        RewardGoldNumber = reward.Amount;
        RewardGoldNumberString = "x" + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ClaimPlainly()
    {
        // Needs a drawn row and an open box; otherwise no request is sent and the pending flag
        // stays as it was.
        if (eventData is null || IsFinshedRandomEvent) return;
        claimPending = true;
        ErrorText = string.Empty;
        Server?.ClaimRandomEventReward(eventData.ItemID);
    }

    private void ClaimWithAd()
    {
        // Also needs an ad model, because OnReplyViewAd recognises its answer by that model's
        // category.
        if (eventData is null || adItemModel is null || IsFinshedRandomEvent) return;
        claimPending = true;
        ErrorText = string.Empty;
        Server?.ViewAd(eventData.AdID);
    }

    private void OnReplyClaimRandomEventReward(InventoryResult result, string itemID)
    {
        // A late reply, or one for another row, is ignored, so it can neither close the current
        // box nor pay out its reward.
        if (IsFinshedRandomEvent || eventData is null || itemID != eventData.ItemID) return;
        claimPending = false;
        if (result != InventoryResult.Success)
        {
            ErrorText = MuseumText.Get("RandomEvent_ClaimFailed");
            return;
        }
        // ExitPanel leaves rewardModel in place, so the collection can still play after the box
        // has closed.
        ExitPanel();
        PlayCollect();
    }

    private void OnReplyViewAd(ViewAdResult result, ViewAdReplyMessage? message)
    {
        // InvestorAdViewModel listens to the same event, so the category has to match this box's
        // ad before the reply is taken as its own.
        if (adItemModel is null || IsFinshedRandomEvent || message is null || message.Category != adItemModel.NestData.Category) return;
        claimPending = false;
        // An unfinished video leaves the box open with the claim commands enabled again, so the
        // player can choose once more.
        if (result != ViewAdResult.Finished) return;
        ExitPanel();
        PlayCollect();
    }

    private void PlayCollect()
    {
        if (rewardModel is null) return;
        rewardModel.CollectTrigger.Invoke(PlayableAction.Play);
        rewardModel.CollectRewardEvent.Invoke(true);
    }
}
