/*
 * Keeps the heart counter current by joining the hearts record with countdown replies from the
 * server. Initialize subscribes to both and starts a tick that reschedules itself, asking for the
 * countdown while hearts are missing. The answer comes back through an event, not a return value,
 * and its formatted text feeds the purchase box's line. Release undoes the subscriptions and stops
 * the tick, so the two calls must be paired.
 */
using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The heart counter: the hearts against their capacity, the time to the next heart while some are missing,
/// and the heart purchase box. The countdown is polled every second until the view model is released.
/// </summary>
public sealed class HeartViewModel : BindableObject, IViewModel
{
    /// <summary>
    /// The scheduled next tick, kept so that Release can cancel it; null when none is waiting.
    /// </summary>
    private IEnumerator? heartRefillTask;
    private string? heartTimeDesc;
    /// <summary>
    /// Held from Initialize on, so Release unsubscribes from the same object even if Hearts would
    /// by then return another.
    /// </summary>
    private PlayerHeartMessage? record;
    /// <summary>
    /// Starts true, so a tick before Initialize does nothing.
    /// </summary>
    private bool released = true;

    public string ViewModel => nameof(HeartViewModel);

    /// <summary>The request channel; the client's by default.</summary>
    public Func<IServerService?> Server { get; set; } = static () => ClientService.Instance.ServerService;

    /// <summary>The hearts record; the player document's by default.</summary>
    public Func<PlayerHeartMessage?> Hearts { get; set; } = static () => PlayerCharacter.Instance.PlayerMsg.HeartState;

    public int Amount => record?.Amount ?? 0;
    public int Capacity => record?.Capacity ?? 0;

    /// <summary>
    /// With 3 hearts of 5 the text is "&lt;color=#F7CF11&gt;3&lt;/color&gt;/5".
    /// </summary>
    public string StaminaDesc => string.Format("<color=#F7CF11>{0}</color>/{1}", Amount, Capacity);

    /// <summary>
    /// Without a record this compares 0 with 0 and is true, so no countdown is requested.
    /// </summary>
    public bool HeartFull => Amount >= Capacity;

    public string? HeartTimeDesc
    {
        get => heartTimeDesc;
        set
        {
            // RefillDesc is built from the same field and needs its own notification, raised only
            // when the text really changed.
            if (SetProperty(ref heartTimeDesc, value, nameof(HeartTimeDesc))) NotifyPropertyChanged(nameof(RefillDesc));
        }
    }

    /// <summary>The purchase box's line under the counter: when the next heart comes.</summary>
    public string RefillDesc => string.Format(Localization.Instance.Get("BuyHeart_TimeFormater") ?? "{0}", heartTimeDesc ?? "--:--");

    public bool PollPending => heartRefillTask is not null;

    public ICommand? ExitMsgBox { get; private set; }
    public ICommand? BuyCommand { get; private set; }

    public void Initialize()
    {
        // Must be cleared before the first tick below, which otherwise returns without scheduling
        // another.
        released = false;
        ClientService.Instance.ReplyHeartRefillCountdownEvent += OnReplyCountdown;
        record = Hearts();
        if (record is not null) record.PropertyChanged += OnHeartsChanged;
        Localization.Instance.LanguageChanged += OnLanguageChanged;
        ExitMsgBox = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        BuyCommand = new RelayCommand(EnterHeartShop);
        // Runs the first tick at once, after the record is set, because the tick reads HeartFull.
        OnHeartFillCountDown();
    }

    /// <summary>Stops listening and cancels the pending poll, so a reload never leaves a second chain behind.</summary>
    public void Release()
    {
        released = true;
        ClientService.Instance.ReplyHeartRefillCountdownEvent -= OnReplyCountdown;
        if (record is not null) record.PropertyChanged -= OnHeartsChanged;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
        record = null;
        if (heartRefillTask is not null) TimeService.Instance.StopTask(heartRefillTask);
        heartRefillTask = null;
        ExitMsgBox = BuyCommand = null;
    }

    public void EnterHeartShop()
    {
        var boxes = MessageBoxManager.Instance;
        if (boxes is null) return;
        if (Amount < Capacity)
        {
            boxes.Open(ScreenStates.BuyHeartMessageBox, ScreenStates.DummyMsgboxArgs);
            return;
        }
        boxes.Open(ScreenStates.ComingSoonMessageBox, MessageBoxArgs.Notice(Localization.Instance.Get("BuyHeart_Title"), Localization.Instance.Get(TranslationID.BuyHeart_HeartFull)));
    }

    public void QuickEnterHeartShop(Action<MessageBoxResult>? callback) =>
        MessageBoxManager.Instance?.Open(ScreenStates.BuyHeartMessageBox, new MessageBoxArgs { resultCallback = callback });

    /// <summary>
    /// Minutes are the whole total, not the part within the hour: 1 h 2 min 5 s gives "62:05". A
    /// negative span gives "00:00".
    /// </summary>
    public static string FormatCountdown(TimeSpan remaining) =>
        string.Format("{0:D2}:{1:D2}", (int)Math.Max(0, Math.Floor(remaining.TotalMinutes)), Math.Max(0, remaining.Seconds));

    private void OnHeartFillCountDown()
    {
        heartRefillTask = null;
        if (released) return;
        // Scheduled even while the hearts are full, so polling picks up by itself once one is
        // spent.
        heartRefillTask = TimeService.Instance.CreateScheduledAction(OnHeartFillCountDown, 1f);
        TimeService.Instance.StartTask(heartRefillTask);
        if (!HeartFull) Server()?.GetHeartRefillCountdown();
    }

    private void OnReplyCountdown(bool result, TimeSpan remaining)
    {
        // A failed reply keeps the last text on screen.
        if (result) HeartTimeDesc = FormatCountdown(remaining);
    }

    /// <summary>
    /// Amount, Capacity and the texts and flags built on them all read the record, so everything is
    /// announced together.
    /// </summary>
    private void OnHeartsChanged(object sender, string? propertyName) => NotifyAllPropertiesChanged();

    private void OnLanguageChanged() => NotifyPropertyChanged(nameof(RefillDesc));
}
