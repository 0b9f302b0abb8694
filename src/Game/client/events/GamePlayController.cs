/*
 * NotifyPendingSceneEvent queues events and TriggerPendingSceneEvent starts a run over them.
 * PlayHead takes the first event and copies its receivers, PlayNextReceiver starts one of them,
 * and its completion passes through Complete to Continue, which picks the next receiver, the next
 * event or the end. After an unlock event the run may pause on a detail box until ExitDetail
 * resumes it. A token identifies the receiver now playing, and a watchdog completes it if it takes
 * too long. Every run ends in EndRun, which releases the input lock.
 */
using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The queue of scene events raised by replies: played one event and one receiver at a time while the
/// main scene is visible, with input locked, and unlocked again when the queue is empty.
/// </summary>
public sealed class GamePlayController : BindableObject, IViewModel, IItemDetail
{
    public const string InputKey = "GamePlayController";

    private static readonly EngineLogger logger = new(typeof(GamePlayController));

    private Dictionary<PendingEventArgs, List<IPendingEventReceiver>> pendingEventDictionary = new();
    private List<PendingEventArgs> scenePendingEvents = new();
    private List<IPendingEventReceiver> pendingEventReceivers = new();
    private List<PendingEventArgs> unlockPendingEvents = new();
    private IItemDetail? itemDetail;
    private PendingEventArgs? currentEvent;
    private IPendingEventReceiver? currentReceiver;
    /// <summary>
    /// A fresh object for each receiver played; null when no completion is awaited, which makes
    /// late callbacks harmless to the queue.
    /// </summary>
    private object? completionToken;
    private IEnumerator? watchdog;
    /// <summary>
    /// Stays true while the detail box is open, so no second run can start behind it.
    /// </summary>
    private bool running;
    private bool showingDetail;

    /// <summary>Seconds a receiver may play before the run is completed for it; scene data.</summary>
    public float receiverTimeout = 30f;

    /// <summary>Shows the unlock detail for this controller; true when the box opened. Set by the unlock detail screen.</summary>
    public Func<IItemDetail, bool>? itemDetailPresenter;

    /// <summary>Told when a run starts (true) and ends (false), for the tutorial's hold.</summary>
    public event Action<bool>? TutorialHoldChanged;

    public string ViewModel => nameof(GamePlayController);

    public PendingEventArgs? CurrentEvent => currentEvent;

    public int PendingCount => scenePendingEvents.Count;

    public string ItemName => itemDetail?.ItemName ?? string.Empty;

    public string IconName => itemDetail?.IconName ?? string.Empty;

    public string Description => itemDetail?.Description ?? string.Empty;

    public ItemType ItemType => itemDetail?.ItemType ?? 0;

    public void Initialize()
    {
        pendingEventDictionary = new Dictionary<PendingEventArgs, List<IPendingEventReceiver>>();
        scenePendingEvents = new List<PendingEventArgs>();
        pendingEventReceivers = new List<IPendingEventReceiver>();
        unlockPendingEvents = new List<PendingEventArgs>();
    }

    public void Release()
    {
        StopWatchdog();
        pendingEventDictionary.Clear();
        scenePendingEvents.Clear();
        // EndRun also drops the token, so a receiver that completes after the release changes
        // nothing.
        if (running) EndRun();
    }

    /// <summary>
    /// A receiver registered twice for one event plays twice, and each unregistering removes one
    /// entry.
    /// </summary>
    public void RegisterPendingEventReceiver(PendingEventArgs pendingEvent, IPendingEventReceiver eventReceiver)
    {
        if (!pendingEventDictionary.TryGetValue(pendingEvent, out var list)) pendingEventDictionary[pendingEvent] = list = new List<IPendingEventReceiver>();
        list.Add(eventReceiver);
    }

    public void UnregisterPendingEventReceiver(PendingEventArgs pendingEvent, IPendingEventReceiver eventReceiver)
    {
        if (!pendingEventDictionary.TryGetValue(pendingEvent, out var list)) return;
        list.Remove(eventReceiver);
        // Drops the empty list so the table keeps no entries for events without receivers.
        if (list.Count == 0) pendingEventDictionary.Remove(pendingEvent);
    }

    public void NotifyPendingSceneEvent(PendingEventArgs pendingEvent, bool topMost)
    {
        // An event already waiting is not added again, nor moved forward when topMost is set.
        if (scenePendingEvents.Contains(pendingEvent)) return;
        if (topMost) scenePendingEvents.Insert(0, pendingEvent);
        else scenePendingEvents.Add(pendingEvent);
    }

    public bool ContainsPendingEvent(ScenePendingEvent eventType) => scenePendingEvents.Exists(e => e.eventType == eventType);

    /// <summary>
    /// Empties only the waiting queue; the event now playing goes on with its remaining receivers.
    /// </summary>
    public void ClearPendingAction() => scenePendingEvents.Clear();

    public bool IsDoingEvent() => running;

    /// <summary>Starts a run; ignored while one is playing. Heads that nothing can play are skipped, not the whole queue.</summary>
    public void TriggerPendingSceneEvent()
    {
        if (running) return;
        // Done before locking, so a queue with nothing playable neither locks input nor raises the
        // tutorial hold.
        DropUnplayableHeads();
        if (scenePendingEvents.Count == 0) return;
        running = true;
        LockInput(true);
        TutorialHoldChanged?.Invoke(true);
        PlayHead(true);
    }

    /// <summary>Stops the playing receiver and ends the run, so input never stays locked behind it.</summary>
    public void CancelCurrentAction()
    {
        if (currentReceiver is null) return;
        var receiver = currentReceiver;
        // Receiver and token are cleared before CancelEvent, so a completion raised from inside it
        // is ignored and the run ends once. Events still queued wait for the next trigger.
        currentReceiver = null;
        completionToken = null;
        StopWatchdog();
        receiver.CancelEvent();
        EndRun();
    }

    public void ExitDetail()
    {
        if (!showingDetail) return;
        showingDetail = false;
        // Input was released for the detail box and is locked again for the rest of the run.
        LockInput(true);
        Continue();
    }

    private void DropUnplayableHeads()
    {
        while (scenePendingEvents.Count > 0 && !HasReceivers(scenePendingEvents[0]))
        {
            logger.Info("No receiver for scene event {0}", scenePendingEvents[0]);
            scenePendingEvents.RemoveAt(0);
        }
    }

    private bool HasReceivers(PendingEventArgs pendingEvent) =>
        pendingEventDictionary.TryGetValue(pendingEvent, out var list) && list.Count > 0;

    /// <summary>
    /// Needs a queue whose head has receivers; both callers drop unplayable heads first.
    /// </summary>
    private void PlayHead(bool firstOfRun)
    {
        var head = scenePendingEvents[0];
        // Taken off the queue before playing, so the same event can be queued again meanwhile.
        scenePendingEvents.RemoveAt(0);
        pendingEventReceivers.Clear();
        // A copy, so receivers may register or unregister during playback without disturbing this
        // round.
        pendingEventReceivers.AddRange(pendingEventDictionary[head]);
        if (head.eventType == ScenePendingEvent.UnlockShowcase) unlockPendingEvents.Add(head);
        currentEvent = head;
        PlayNextReceiver(firstOfRun);
    }

    private void PlayNextReceiver(bool saveCameraSize)
    {
        var receiver = pendingEventReceivers[0];
        pendingEventReceivers.RemoveAt(0);
        currentReceiver = receiver;
        var token = new object();
        // Token and watchdog are in place before the receiver is called, because it may complete
        // at once, inside the call.
        completionToken = token;
        StartWatchdog(token);
        // The last argument is true only for the first receiver of a run: for event A with two
        // receivers and then B with one, it is true, false, false.
        receiver.OnReceiveEvent(() => Complete(token), true, saveCameraSize);
    }

    // Each receiver's completion counts once, and only while it is the one playing.
    private void Complete(object token)
    {
        if (!ReferenceEquals(token, completionToken)) return;
        // Cleared before going on, so a second call with the same token does nothing.
        completionToken = null;
        StopWatchdog();
        Continue();
    }

    private void Continue()
    {
        if (pendingEventReceivers.Count > 0)
        {
            PlayNextReceiver(false);
            return;
        }
        // Reached once the event's last receiver is done. The list is emptied before the box is
        // shown, so ExitDetail coming back through Continue does not open it again.
        if (currentEvent?.eventType == ScenePendingEvent.UnlockShowcase && unlockPendingEvents.Count > 0)
        {
            var id = unlockPendingEvents[0].eventID;
            unlockPendingEvents.Clear();
            if (TryShowDetail(id))
            {
                showingDetail = true;
                // With no current receiver, CancelCurrentAction does nothing while the box is
                // open.
                currentReceiver = null;
                LockInput(false);
                return;
            }
        }
        while (scenePendingEvents.Count > 0 && !HasReceivers(scenePendingEvents[0])) scenePendingEvents.RemoveAt(0);
        if (scenePendingEvents.Count == 0)
        {
            EndRun();
            return;
        }
        PlayHead(false);
    }

    private bool TryShowDetail(string showcaseID)
    {
        // An open message box or a missing presenter skips the detail, and the run carries on.
        if (!string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG) || itemDetailPresenter is null) return false;
        // Set before the presenter is called, since it receives this controller and can read the
        // item through its properties. An unknown id leaves null, and the texts read as empty.
        itemDetail = GameStateManager.Instance.ShowcaseItemModels.GetValueOrDefault(showcaseID) as IItemDetail;
        return itemDetailPresenter(this);
    }

    private void EndRun()
    {
        pendingEventReceivers.Clear();
        unlockPendingEvents.Clear();
        showingDetail = false;
        // The state is reset before input is unlocked and listeners are told, so a listener may
        // trigger a new run at once.
        running = false;
        currentEvent = null;
        currentReceiver = null;
        completionToken = null;
        StopWatchdog();
        LockInput(false);
        TutorialHoldChanged?.Invoke(false);
    }

    private void StartWatchdog(object token)
    {
        StopWatchdog();
        // A timeout of zero or less turns the watchdog off.
        if (receiverTimeout <= 0) return;
        watchdog = TimeService.Instance.CreateScheduledAction(() =>
        {
            if (!ReferenceEquals(token, completionToken)) return;
            logger.Error("Scene event {0} was not completed within {1}s; completing it", currentEvent, receiverTimeout);
            // Forgotten first, so the StopWatchdog inside Complete does not try to stop the task
            // that is now running.
            watchdog = null;
            Complete(token);
        }, receiverTimeout);
        TimeService.Instance.StartTask(watchdog);
    }

    private void StopWatchdog()
    {
        if (watchdog is null) return;
        TimeService.Instance.StopTask(watchdog);
        watchdog = null;
    }

    /// <summary>
    /// SetInputState takes whether input is enabled, hence the negation; without a screen manager
    /// nothing happens.
    /// </summary>
    private static void LockInput(bool locked) => ScreenManagerEx.Instance?.SetInputState(InputKey, !locked);
}
