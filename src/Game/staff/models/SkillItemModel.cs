/*
 * Drives a skill through a loop of four phases: CoolDown, WaitingConfirm, SendConfirmMsg, Taking
 * and back to CoolDown. The caller advances it by setting CurrentTimer, which handles the two
 * timed phases, and by polling TakeConfirmTurn, which says when to ask the server;
 * OnTakeSkillReply must then deliver the answer, or the skill stays in SendConfirmMsg. SetMessage
 * attaches the record that supplies the level and the last start, and places the cycle
 * accordingly. Durations, values and texts are computed from the current level on each read.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One staff skill: its texts and values by level, and its work / rest cycle, restored from the time the
/// server last confirmed a start.
/// </summary>
public class SkillItemModel : BindableObject
{
    /// <summary>Seconds a refused start waits before it is asked again.</summary>
    public const float RetryDelay = 1f;

    private readonly SkillItemData nestData;
    private CharacterItem? nestMessage;
    private float currentTimer;
    private SkillState currentState = SkillState.CoolDown;
    private float normalizedTime;
    private float retryTimer;

    public SkillItemModel(SkillItemData data) => nestData = data;

    public SkillItemData NestData => nestData;

    public CharacterItem? NestMessage => nestMessage;

    public string IconName => nestData.IconName;

    public string CharacterItemID => nestData.OwnerID;

    public bool Own => nestMessage is not null;

    public bool AutoUseSkill => nestMessage is not null && nestData.AutoUseSkill;

    /// <summary>
    /// Without a record the level reads as 1, so a character not hired yet shows its first-level
    /// values.
    /// </summary>
    public int Level => nestMessage?.Level ?? 1;

    public float CurrentDuration => nestData.DurationList.GetValue(Level);

    public float CurrentCD => nestData.CDValueList.GetValue(Level);

    public float CurrentValue => nestData.ValueList.GetValue(Level);

    public float NextDuration => nestData.DurationList.GetValue(Level + 1);

    public float NextCD => nestData.CDValueList.GetValue(Level + 1);

    public float NextValue => nestData.ValueList.GetValue(Level + 1);

    public string Name => MuseumText.Get(nestData.Name);

    public string Description => MuseumText.FormatKey(nestData.Description,
        MuseumText.FormatText(nestData.ShortDurationFormater, CurrentDuration),
        MuseumText.FormatText(nestData.ShortCDFormater, CurrentCD),
        MuseumText.FormatText(nestData.ShortValueFormater, CurrentValue));

    /// <summary>
    /// At the top level there is no next value to show, so the plain description stands in and the
    /// Level + 1 lookups are not made.
    /// </summary>
    public string PreviewDesc => Level >= nestData.MaxLevel
        ? Description
        : MuseumText.FormatKey(nestData.Description,
            MuseumText.FormatText(nestData.DurationFormater, CurrentDuration, Preview(NextDuration)),
            MuseumText.FormatText(nestData.CDFormater, CurrentCD, Preview(NextCD)),
            MuseumText.FormatText(nestData.ValueFormater, CurrentValue, Preview(NextValue)));

    public string ShortDesc => MuseumText.FormatKey(nestData.ShortDesc, CurrentValue);

    public SkillState CurrentState
    {
        get => currentState;
        set => SetProperty(ref currentState, value, nameof(CurrentState));
    }

    /// <summary>The phase timer; setting it runs the cycle's state machine.</summary>
    public float CurrentTimer
    {
        get => currentTimer;
        set
        {
            // While the server's answer is open the timer is frozen: assignments are dropped, and
            // only TakeConfirmTurn and OnTakeSkillReply move the cycle on.
            if (currentState is SkillState.WaitingConfirm or SkillState.SendConfirmMsg) return;
            currentTimer = value;
            if (currentState == SkillState.CoolDown)
            {
                // The comparison is strict. With a cooldown of 20, a value of 5 gives a
                // NormalizedTime of 0.25, 20 gives 1 and still cools down, and 21 moves on to
                // WaitingConfirm.
                if (value > CurrentCD)
                {
                    CurrentState = SkillState.WaitingConfirm;
                    NormalizedTime = 1f;
                }
                else
                {
                    // A cooldown of zero counts as full, which avoids dividing by zero.
                    NormalizedTime = CurrentCD > 0 ? value / CurrentCD : 1f;
                }
            }
            else if (currentState == SkillState.Taking && value > CurrentDuration)
            {
                CurrentState = SkillState.CoolDown;
                // The field is written directly, since going through the property would run the
                // state machine again. Time beyond the duration is dropped, not carried into the
                // cooldown.
                currentTimer = 0;
            }
        }
    }

    public float NormalizedTime
    {
        get => normalizedTime;
        set => SetProperty(ref normalizedTime, value, nameof(NormalizedTime));
    }

    public void SetMessage(CharacterItem? record)
    {
        // A null record is ignored, so this cannot detach one, and the same record again does not
        // restart the cycle or subscribe twice.
        if (record is null || ReferenceEquals(record, nestMessage)) return;
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
        nestMessage = record;
        record.PropertyChanged += OnRecordPropertyChanged;
        // Must follow the assignment of the record, because both the start time and the
        // level-dependent lengths are read from it.
        InitializeTimer();
        NotifyAllPropertiesChanged();
    }

    /// <summary>Puts the cycle where the time since the last confirmed start says it is.</summary>
    public void InitializeTimer()
    {
        if (nestMessage is null) return;
        double cycle = CurrentCD + CurrentDuration;
        double elapsed = (SkillClock.Now() - nestMessage.LastUseTime).TotalSeconds;
        // Whole cycles that have passed are treated as run. With a duration of 10 and a cooldown
        // of 20, 75 seconds leave 15, which is 5 seconds into the cooldown, while 65 leave 5,
        // which is still Taking.
        if (cycle > 0) elapsed %= cycle;
        // A last start later than the local clock gives a negative span, which is taken as a skill
        // that has just begun.
        if (elapsed < 0) elapsed = 0;
        retryTimer = 0;
        if (elapsed > CurrentDuration)
        {
            // Fields are set without notification here and below; SetMessage announces all
            // properties afterwards, so another caller has to do so itself if views are bound.
            currentState = SkillState.CoolDown;
            currentTimer = (float)(elapsed - CurrentDuration);
        }
        else
        {
            currentState = SkillState.Taking;
            currentTimer = (float)elapsed;
        }
    }

    /// <summary>
    /// One step of a skill waiting for the server: true when the start should be asked for now; a refused
    /// start waits <see cref="RetryDelay"/> seconds first.
    /// </summary>
    public bool TakeConfirmTurn(float deltaTime)
    {
        if (currentState != SkillState.WaitingConfirm) return false;
        if (retryTimer > 0)
        {
            // After a refusal, steps of 0.4 take the 1 second delay to 0.6, 0.2 and then below
            // zero, so the third call asks again. A first request finds the timer at 0 and goes
            // out at once.
            retryTimer -= deltaTime;
            if (retryTimer > 0) return false;
        }
        // Leaving WaitingConfirm before returning makes the answer true once per request; later
        // calls return false until a refusal brings the phase back.
        CurrentState = SkillState.SendConfirmMsg;
        return true;
    }

    public void OnTakeSkillReply(TakeSkillResult result)
    {
        if (result == TakeSkillResult.Success)
        {
            // The work phase starts from the moment the reply arrives, so time spent waiting does
            // not shorten it.
            retryTimer = 0;
            CurrentState = SkillState.Taking;
            currentTimer = 0;
            return;
        }
        retryTimer = RetryDelay;
        CurrentState = SkillState.WaitingConfirm;
    }

    public void Release()
    {
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
    }

    private string Preview(float next) => MuseumText.FormatText(nestData.PreviewDesc, next);

    private void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        // A new level changes the texts but does not restart the cycle; the running phase is
        // measured against the new lengths at the next timer assignment.
        if (propertyName != nameof(CharacterItem.Level)) return;
        NotifyPropertyChanged(nameof(PreviewDesc));
        NotifyPropertyChanged(nameof(Description));
    }
}
