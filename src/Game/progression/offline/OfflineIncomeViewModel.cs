/*
 * Initialize builds the commands, hooks the reply events and the screen's enter and exit, then
 * asks for the offline gold. The answer arrives in OnOfflineGold, which either starts the visitors
 * at once or fills the texts and pushes the screen. Claims go through Claim, which locks input and
 * sends the request; OnClaimed then fires the reward triggers or unlocks for another try. While
 * the screen is entered, CheckAd keeps rescheduling itself to refresh the ad button. The lockInput
 * flag is shared by the commands and decides what the back key does.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The offline income screen: the time away and the gold earned, taken plainly, after a rewarded ad or for
/// diamonds; visitors start walking once it is settled.
/// </summary>
public sealed class OfflineIncomeViewModel : BindableObject, IViewModel
{
    public const int MaxGoldEffectNumber = 10;
    private const float AdCheckSeconds = 5f;

    /// <summary>Lets the museum's visitors start; the visitors install their own.</summary>
    public static Action? StartVisitors;

    private double offlineGold;
    private string offlineTime = string.Empty;
    private string maxOfflineDesc = string.Empty;
    private bool isAdReady;
    private bool canAfford;
    private bool lockInput;
    private int goldEffectNumber;
    /// <summary>
    /// Holds the latest scheduled check only; CheckAd replaces it on each run, so stopping this one
    /// ends the polling.
    /// </summary>
    private System.Collections.IEnumerator? adCheck;

    public string ViewModel => nameof(OfflineIncomeViewModel);

    public string OfflineGold => GoldNumberJsonConverter.ConvertNumberToString(offlineGold, 10000);

    public string OfflineTime { get => offlineTime; private set => SetProperty(ref offlineTime, value, nameof(OfflineTime)); }

    public string MaxOfflineDesc { get => maxOfflineDesc; private set => SetProperty(ref maxOfflineDesc, value, nameof(MaxOfflineDesc)); }

    public int OfflineRewardPrice => Config.OfflineRewardPrice;

    public bool IsAdReady { get => isAdReady; private set => SetProperty(ref isAdReady, value, nameof(IsAdReady)); }

    public bool CanAfford { get => canAfford; private set => SetProperty(ref canAfford, value, nameof(CanAfford)); }

    public bool LockInput => lockInput;

    public int GoldEffectNumber { get => goldEffectNumber; private set => SetProperty(ref goldEffectNumber, value, nameof(GoldEffectNumber)); }

    public BooleanEvent GetRewardTrigger { get; } = new();

    public AnimatorTrigger EffectTrigger { get; } = new();

    public RelayCommand? NormalOfflineIncome { get; private set; }
    public RelayCommand? AdOfflineIncome { get; private set; }
    public RelayCommand? BuyOfflineIncome { get; private set; }
    public ICommand? ExitCommand { get; private set; }

    /// <summary>The back key: before a claim it takes the gold plainly, so leaving never drops it; after, it leaves.</summary>
    public ICommand? BackCommand { get; private set; }

    public void Initialize()
    {
        // Unlocks after the pop, because a successful claim leaves the lock on.
        ExitCommand = new RelayCommand(() =>
        {
            ScreenManagerEx.Instance?.PopState();
            SetLock(false);
        });
        NormalOfflineIncome = new RelayCommand(() => Claim(OfflineRewardState.Normal), () => !lockInput);
        BackCommand = new RelayCommand(() =>
        {
            // The lock doubles as the mark of a claim: Claim sets it and a refusal clears it, so
            // after a refusal the back key claims the plain gold again.
            if (lockInput) ExitCommand?.Execute();
            else Claim(OfflineRewardState.Normal);
        });
        AdOfflineIncome = new RelayCommand(() => Claim(OfflineRewardState.ViewAd), () => !lockInput && isAdReady);
        BuyOfflineIncome = new RelayCommand(() => Claim(OfflineRewardState.Buy), () =>
        {
            // Asking whether the command can run also refreshes CanAfford, so the test on the next
            // line reads the current diamond balance rather than the one from the last
            // RaiseCommands.
            CanAfford = PlayerCharacter.Instance.PlayerMsg.Diamond >= Config.OfflineRewardPrice;
            return !lockInput && canAfford;
        });
        ClientService.Instance.ReplyOfflineGoldEvent += OnOfflineGold;
        ClientService.Instance.ReplyClaimOfflineGoldEvent += OnClaimed;
        ScreenManagerEx.Instance?.RegisterStateEvent(ScreenStates.OfflineIncomeMenu, OnEnter, OnExit);
        // Asked last, so that the handlers and commands above are in place even if the reply comes
        // during this call.
        ClientService.Instance.ServerService?.GetOfflineGold();
    }

    public void Release()
    {
        ClientService.Instance.ReplyOfflineGoldEvent -= OnOfflineGold;
        ClientService.Instance.ReplyClaimOfflineGoldEvent -= OnClaimed;
        ScreenManagerEx.Instance?.UnregisterStateEvent(ScreenStates.OfflineIncomeMenu, OnEnter, OnExit);
        TimeService.Instance.StopTask(adCheck);
    }

    private void OnOfflineGold(double gold, double scale, double goldPerSecond, long offline, long extra)
    {
        // No time away means nothing to claim: the screen stays closed, and no later claim would
        // start the visitors.
        if (offline == 0)
        {
            StartVisitors?.Invoke();
            return;
        }
        var away = TimeSpan.FromTicks(offline);
        // Total hours are used because Hours wraps at a day: 937,800,000,000 ticks are 26 h 3 min,
        // passed as 26, 3, 0 and not 2, 3, 0.
        OfflineTime = Format(TranslationID.Offline_TimeFormat, (int)away.TotalHours, away.Minutes, away.Seconds);
        offlineGold = gold;
        // OfflineGold is computed from a plain field, so its change must be announced by hand.
        NotifyPropertyChanged(nameof(OfflineGold));
        SetLock(false);
        ScreenManagerEx.Instance?.PushState(ScreenStates.OfflineIncomeMenu);
        GoldEffectNumber = MaxGoldEffectNumber;
        var cap = Localization.Instance.Get(TranslationID.Offline_Desc) ?? string.Empty;
        if (extra != 0)
        {
            var more = TimeSpan.FromTicks(extra);
            // Both formats receive hours, minutes and seconds, so minutes are {1} even in the
            // short one: 45 extra minutes pass 0, 45, 0.
            cap += Format(more.TotalHours >= 1 ? TranslationID.Offline_ExtraTimeFormat : TranslationID.Offline_ExtraTimeShort, (int)more.TotalHours, more.Minutes, more.Seconds);
        }
        MaxOfflineDesc = cap;
    }

    private void Claim(OfflineRewardState state)
    {
        SetLock(true);
        ClientService.Instance.ServerService?.ClaimOfflineGold(state);
    }

    private void OnClaimed(OfflineRewardResult result, OfflineRewardState state, double gold)
    {
        // Runs on every reply, refused or not, so a refusal followed by a success invokes
        // StartVisitors twice.
        StartVisitors?.Invoke();
        TimeService.Instance.StopTask(adCheck);
        if (result != OfflineRewardResult.Success)
        {
            // A refused claim leaves the plain claim open, so the gold is never lost to a failed ad or payment.
            SetLock(false);
            MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
            {
                titleText = Localization.Instance.Get(TranslationID.Offline_Title) ?? string.Empty,
                messageText = Localization.Instance.Get(TranslationID.ViewAdResult_Fail) ?? string.Empty,
                yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
                onlyYesButton = true,
            });
            return;
        }
        // The lock stays on here, which keeps the three claim commands disabled until ExitCommand
        // runs.
        GetRewardTrigger.Invoke(true);
        EffectTrigger.SetTrigger();
    }

    private void OnEnter()
    {
        CheckAd();
    }

    private void OnExit() => TimeService.Instance.StopTask(adCheck);

    private void CheckAd()
    {
        var row = GameDataSet.Instance.GetAdvertisementItemData(AdCategory.OfflineReward);
        // A missing advertisement row counts as no ad, which disables only the ad claim.
        IsAdReady = row is not null && AdvertisementManager.Instance.IsRewardVideoAvailable(row.AdSceneID);
        RaiseCommands();
        // Each run schedules the next one, AdCheckSeconds later, until the task is stopped.
        adCheck = TimeService.Instance.CreateScheduledAction(CheckAd, AdCheckSeconds);
        TimeService.Instance.StartTask(adCheck);
    }

    private void SetLock(bool value)
    {
        lockInput = value;
        NotifyPropertyChanged(nameof(LockInput));
        RaiseCommands();
    }

    private void RaiseCommands()
    {
        // A balance equal to the price is enough. The command objects stay the same; their names
        // are announced so that bindings read them again after the lock, ad or balance changed.
        CanAfford = PlayerCharacter.Instance.PlayerMsg.Diamond >= Config.OfflineRewardPrice;
        NotifyPropertyChanged(nameof(NormalOfflineIncome));
        NotifyPropertyChanged(nameof(AdOfflineIncome));
        NotifyPropertyChanged(nameof(BuyOfflineIncome));
    }

    private static string Format(int id, params object[] args)
    {
        var format = Localization.Instance.Get(id) ?? string.Empty;
        // A broken translation must not stop the reply handler: a text with {3} given three
        // arguments throws, and is then shown unformatted.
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
