using System.Collections;
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Hearts, the stamina of the dig site: one refills every <see cref="Config.HeartRefillTime"/> up to the
/// capacity, also while the game is closed. One refill routine is pending at most.
/// </summary>
public sealed partial class LocalServerService
{
    // Shared with the 24-hour absence reminder of the client, which this one replaces.
    // Ids 1 and 2 are the two come-back reminders the client schedules at every start.
    internal const int HeartReminderID = 3;

    private IEnumerator? heartRefillTask;

    private PlayerHeartMessage Hearts => player.HeartState;

    private bool IsHeartFull => Hearts.Amount >= Hearts.Capacity;

    /// <summary>Adds hearts without any cap; a reward may lift them above the capacity.</summary>
    internal void AddHeart(int amount) => Hearts.Amount = (int)Math.Clamp((long)Hearts.Amount + amount, int.MinValue, int.MaxValue);

    internal void DoUseHeart(int amount)
    {
        Hearts.Amount = Math.Max(Hearts.Amount - amount, 0);
        CheckHeartAmount();
    }

    internal bool CanAffordHeart(int amount) => Hearts.Amount >= amount;

    private void CheckHeartAmount()
    {
        if (Hearts.Amount < Hearts.Capacity && heartRefillTask is null) StartRefillHeartTask();
    }

    /// <summary>
    /// Adds the hearts of the whole periods since the refill started and continues the period under way.
    /// Hearts above the capacity (a reward) are kept, and a clock set back adds nothing.
    /// </summary>
    private void CatchUpHearts()
    {
        var elapsed = Now - Hearts.RefillStartTime;
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        var period = Config.HeartRefillTime;
        var n = (int)Math.Min(elapsed.Ticks / period.Ticks, int.MaxValue);
        n = Math.Max(0, Math.Min(n, Hearts.Capacity - Hearts.Amount));
        logger.Debug("Restore Heart {0}", n);
        AddHeart(n);
        if (Hearts.Amount < Hearts.Capacity)
        {
            StartRefillHeartTask(TimeSpan.FromSeconds(Math.Floor((elapsed.Ticks % period.Ticks) / (double)TimeSpan.TicksPerSecond)));
        }
    }

    private void BeginHeart()
    {
        if (Hearts.Amount < Hearts.Capacity) CatchUpHearts();
    }

    private void EndHeart()
    {
        timeService.StopTask(heartRefillTask);
        heartRefillTask = null;
    }

    private void RefillHeartCallback()
    {
        logger.Debug("RefillHeartCallback called.");
        heartRefillTask = null;
        CatchUpHearts();
        SavePlayer();
        SyncPlayer();
    }

    private void StartRefillHeartTask(TimeSpan elapsedTime)
    {
        logger.Debug("Start refill heart task, elapsedTime={0}", elapsedTime);
        Hearts.RefillStartTime = Now - elapsedTime;
        DoStartRefillHeartTask(Config.HeartRefillTime - elapsedTime);
    }

    /// <summary>A period starting now, with the reminder of when every missing heart is back.</summary>
    private void StartRefillHeartTask()
    {
        logger.Debug("Start refill heart task");
        var now = Now;
        Hearts.RefillStartTime = now;
        ScheduleHeartReminder(now + Config.HeartRefillTime * (Hearts.Capacity - Hearts.Amount));
        DoStartRefillHeartTask(Config.HeartRefillTime);
    }

    private void DoStartRefillHeartTask(TimeSpan delayTime)
    {
        if (heartRefillTask is not null)
        {
            logger.Error("Task is already started");
            return;
        }
        heartRefillTask = timeService.CreateScheduledAction(RefillHeartCallback, delayTime);
        timeService.StartTask(heartRefillTask);
    }

    public void GetHeartRefillCountdown()
    {
        if (!IsHeartFull)
        {
            var remaining = Config.HeartRefillTime - (Now - Hearts.RefillStartTime);
            if (remaining >= TimeSpan.Zero)
            {
                clientService.RaiseReplyHeartRefillCountdownEvent(true, remaining);
                return;
            }
            // The period is overdue: the app was paused or the routine was lost.
            EndHeart();
            BeginHeart();
            if (!IsHeartFull)
            {
                clientService.RaiseReplyHeartRefillCountdownEvent(true, Config.HeartRefillTime - (Now - Hearts.RefillStartTime));
                return;
            }
        }
        clientService.RaiseReplyHeartRefillCountdownEvent(false, TimeSpan.Zero);
    }

    public void RestoreHeart()
    {
        if (IsHeartFull) return;
        Hearts.Amount = Hearts.Capacity;
        SavePlayer();
        SyncPlayer();
        clientService.RaiseReplyRestoreHeartEvent();
    }

    internal void ClearDigCount()
    {
        Hearts.Amount = Hearts.Capacity;
        SavePlayer();
        SyncPlayer();
    }

    private void ScheduleHeartReminder(DateTime deliveryTime)
    {
        var notifications = environment.Notifications();
        notifications.Cancel(HeartReminderID);
        notifications.Schedule(new LocalNotification
        {
            Title = environment.Text(TranslationID.PushTitle) ?? string.Empty,
            Body = environment.Text(TranslationID.PushMessage1) ?? string.Empty,
            Id = HeartReminderID,
            DeliveryTime = deliveryTime,
        });
    }
}
