/*
 * Runs an ad request from tap to reward. A claim command or PlayAd calls ViewAd, which notes the
 * category, asks the server for the ad and, for full-screen kinds, mutes the game and raises a
 * cover. The reply event ends in OnReplyViewAd, which lifts the cover and then plays the reward
 * effects or shows a failure box; OnTimeout lifts the cover when no reply comes. The pending
 * time-out task doubles as the sign that the cover is up and the sound muted. A side button sets
 * CurrentItem before its box opens, and the reply is matched against it. Update refreshes the
 * countdown texts once a second.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The common flow of the ad offers: countdown texts, the request that shows an ad, the cover and the muted
/// game while it plays, and on the answer the reward effects or the reason it paid nothing.
/// </summary>
public sealed class AdvertisementViewModel : BindableComponent
{
    public const string BindingName = "AdvertisementViewModel";
    public const string CoverBox = "MaskMessageBox";

    /// <summary>Seconds the cover waits for an answer before it lifts by itself, unless an ad is still open; scene data.</summary>
    public float waitTime = 10f;

    /// <summary>Seconds between the reward's presentation in its box and the reward flight; scene data.</summary>
    public float fxDelayTime = 0.4f;

    private static AdvertisementViewModel? instance;
    private AdvertisementItemModel? currentItem;
    /// <summary>
    /// Not null exactly while the cover is up, so StartCover, StopCover, Covering and OnDestroy all
    /// test it instead of a separate flag.
    /// </summary>
    private System.Collections.IEnumerator? timeoutTask;
    private System.Collections.IEnumerator? delayTask;
    private float timer;
    // The categories whose ads this view model asked for; others' answers are theirs to handle.
    private readonly HashSet<AdCategory> requested = new();

    /// <summary>
    /// Searches the scene again when the stored component is missing or destroyed, so callers may
    /// still get null when the scene has none.
    /// </summary>
    public static AdvertisementViewModel? Instance => EngineObject.IsAlive(instance) ? instance : instance = SceneObject.FindFirstComponent<AdvertisementViewModel>();

    public AdvertisementItemModel? CurrentItem
    {
        get => currentItem;
        set => SetProperty(ref currentItem, value, nameof(CurrentItem));
    }

    public ICommand? ExitMsgBox { get; private set; }

    /// <summary>True while the cover is up, waiting for an ad's answer.</summary>
    public bool Covering => timeoutTask is not null;

    public static void PlayAd(AdCategory category) => Instance?.ViewAd(category);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        ExitMsgBox = new RelayCommand(() => CloseOfferBox(true));
        foreach (var offer in GameStateManager.Instance.AdItemModelDic.Values)
        {
            var target = offer;
            // CanViewAd is asked each time the command is checked, so a button bound to it follows
            // the offer's present state.
            target.ClaimCommand = new RelayCommand(() => ViewAd(target.Category), () => target.CanViewAd);
        }
        BindingManager.Instance.AddSource(this, BindingName);
        ClientService.Instance.ReplyViewAdEvent += OnReplyViewAd;
        ClientService.Instance.ReplyGetViewAdCountDownEvent += RefreshCountDowns;
        // Sent after both handlers are attached, so that even a reply raised during this call
        // reaches RefreshCountDowns.
        ClientService.Instance.ServerService?.GetViewAdCountDown();
    }

    protected override void OnDestroy()
    {
        // The offers belong to GameStateManager, and their commands capture this component;
        // clearing them keeps a later tap from reaching a destroyed view model.
        foreach (var offer in GameStateManager.Instance.AdItemModelDic.Values) offer.ClaimCommand = null;
        BindingManager.Instance.RemoveSource(this);
        ClientService.Instance.ReplyViewAdEvent -= OnReplyViewAd;
        ClientService.Instance.ReplyGetViewAdCountDownEvent -= RefreshCountDowns;
        // Must run before timeoutTask is cleared below, since that field tells whether this view
        // model still holds the sound muted.
        if (timeoutTask is not null) GameAudioManager.GetInstance()?.ResumeAllAudio();
        TimeService.Instance.StopTask(timeoutTask);
        TimeService.Instance.StopTask(delayTask);
        timeoutTask = delayTask = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (ClientService.Instance.ServerService is null) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Keeps the fraction so the beat does not drift: after a long frame a timer of 2.3 becomes
        // 0.3 and causes one refresh, not two.
        timer -= MathF.Floor(timer);
        RefreshCountDowns();
    }

    public void ViewAd(AdCategory category)
    {
        var row = GameDataSet.Instance.GetAdvertisementItemData(category);
        // Recorded before the request goes out, because OnReplyViewAd drops an answer whose
        // category is not in the set.
        requested.Add(category);
        ClientService.Instance.ServerService?.ViewAd(category);
        // Banners and native ads leave the game playable, so they get neither mute nor cover. A
        // category without a row does get both, because a null kind matches neither case.
        if (row?.ItemAdsType is AdsType.BannerAds or AdsType.NativeAd) return;
        GameAudioManager.GetInstance()?.MuteAllAudio();
        StartCover();
    }

    /// <summary>The countdown of every offer waiting out its time; a finished one asks the server to move on.</summary>
    public void RefreshCountDowns()
    {
        var now = TimeUtility.Now();
        bool due = false;
        foreach (var offer in GameStateManager.Instance.AdItemModelDic.Values)
        {
            if (!offer.NestData.EnableCountdown || offer.ItemState != AdsItemState.CountDown || offer.NestState is not { } state) continue;
            // Time left is the row's length minus the time since the start: one hour started 20
            // minutes ago leaves "00:40:00". Exactly zero is still shown; only a negative rest
            // counts as finished.
            var remaining = offer.NestData.CountDown - (now - state.StartTime);
            if (remaining < TimeSpan.Zero) due = true;
            else offer.CountDownFormat = FormatCountDown(remaining);
        }
        // One request after the loop serves however many offers have run out.
        if (due) ClientService.Instance.ServerService?.GetViewAdCountDown();
    }

    /// <summary>
    /// Hours are the whole total and not the hour of the day, so 26 hours reads "26:00:00" instead
    /// of losing a day.
    /// </summary>
    public static string FormatCountDown(TimeSpan remaining) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    private void StartCover()
    {
        // A second request under a standing cover shares it, along with the time-out already
        // running.
        if (timeoutTask is not null) return;
        MessageBoxManager.Instance?.Open(CoverBox, ScreenStates.DummyMsgboxArgs);
        ScheduleTimeout();
        NotifyPropertyChanged(nameof(Covering));
    }

    private void ScheduleTimeout()
    {
        timeoutTask = TimeService.Instance.CreateScheduledAction(OnTimeout, waitTime);
        TimeService.Instance.StartTask(timeoutTask);
    }

    // A video still playing keeps its cover; the ad manager's own watchdog answers for one that never closes.
    private void OnTimeout()
    {
        if (AdvertisementManager.Instance.IsWaiting)
        {
            // Replaces the finished task with a new one, so the cover stays up for another
            // waitTime and Covering remains true throughout.
            ScheduleTimeout();
            return;
        }
        StopCover();
    }

    private void StopCover()
    {
        // The time-out may have lifted the cover before the reply arrives; returning here keeps
        // the sound from being resumed a second time.
        if (timeoutTask is null) return;
        TimeService.Instance.StopTask(timeoutTask);
        timeoutTask = null;
        NotifyPropertyChanged(nameof(Covering));
        // Closes the cover only when it is the current box, so another box opened meanwhile is
        // left alone.
        if (MessageBoxManager.Instance is { CurrentOpenMSG: CoverBox } boxes) boxes.Close(CoverBox, true, MessageBoxResult.Cancel);
        GameAudioManager.GetInstance()?.ResumeAllAudio();
    }

    private void CloseOfferBox(bool paid)
    {
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        currentItem?.BuyCallback?.Invoke(paid);
    }

    private void OnReplyViewAd(ViewAdResult result, ViewAdReplyMessage? reply)
    {
        // Remove both tests and uses up the request, so a second answer for the same category is
        // ignored until ViewAd asks again. The entry outlives a time-out, so a late answer still
        // pays.
        if (reply is null || !requested.Remove(reply.Category)) return;
        var row = GameDataSet.Instance.GetAdvertisementItemData(reply.Category);
        // The ad has closed, whatever its kind: the cover lifts now rather than at the time-out.
        StopCover();
        // Only the remaining ad kinds pay a reward; for these, lifting the cover was all there was
        // to do.
        if (row is null || row.ItemAdsType is AdsType.InterstitialAds or AdsType.BannerAds or AdsType.NativeAd) return;
        // Null when the player has since moved to another offer; the box and reward effects are
        // then skipped, so they cannot play on the wrong item.
        var offer = currentItem is not null && currentItem.Category == reply.Category ? currentItem : null;
        if (result != ViewAdResult.Finished)
        {
            if (offer is not null && row.EnableMsgBox) CloseOfferBox(false);
            ShowFailure(result);
            return;
        }
        if (offer is not null && row.EnableMsgBox)
        {
            MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
            // Input stays off from the closing of the box until the delayed action has started the
            // reward flight; that action must turn it on again.
            ScreenManagerEx.Instance?.SetInputState("DelayFx", false);
            offer.CollectTrigger.Invoke(PlayableAction.Play);
            TimeService.Instance.StopTask(delayTask);
            delayTask = TimeService.Instance.CreateScheduledAction(() =>
            {
                delayTask = null;
                offer.GetRewardTrigger.Invoke(true);
                ScreenManagerEx.Instance?.SetInputState("DelayFx", true);
            }, fxDelayTime);
            TimeService.Instance.StartTask(delayTask);
        }
        else if (offer is not null)
        {
            offer.GetRewardTrigger.Invoke(true);
            offer.RewardItemModel?.CollectRewardEvent.Invoke(true);
        }
        // Does not depend on the current offer, so the stamina is added even when CurrentItem has
        // changed.
        if (reply.Category == AdCategory.AddDigStamina) ViewModelManager.Instance?.GetViewModel<DigMapController>()?.AddRewardStamina();
        offer?.BuyCallback?.Invoke(true);
    }

    private static void ShowFailure(ViewAdResult result)
    {
        int text = result switch
        {
            ViewAdResult.NotReady => TranslationID.ViewAdResult_NotReady,
            ViewAdResult.NetworkNotReachable => TranslationID.NetworkNotReachable,
            _ => TranslationID.ViewAdResult_Fail,
        };
        MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get(TranslationID.Shop_InfoTitle) ?? string.Empty,
            messageText = Localization.Instance.Get(text) ?? string.Empty,
            yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
            onlyYesButton = true,
        });
    }
}
