/*
 * Keeps the player's pushed values in one PlayerMessage and exposes them as properties of the
 * saved document. A setter passes SetProperty the current value, the new one, an assignment to the
 * message and a bit number, so one change is noted twice: in the message for the next push and in
 * the document. GetMessageBuffer then serialises the message alone. After a load, OnDeserialized
 * lets the message put its nested records in order before anything is pushed.
 */
using System.Runtime.Serialization;
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The player document of the rules server. Its setters change nothing for an equal value; otherwise they
/// update the message record (its bit and event) and mark the document bit. <see cref="LastLogin"/> is saved
/// but never pushed.
/// </summary>
public sealed class Player : MarkableObject
{
    /// <summary>
    /// Backing store for all the properties except LastLogin. The instance is never replaced, so
    /// changes from separate setters gather in it until the next GetMessageBuffer.
    /// </summary>
    private readonly PlayerMessage message = new();

    /// <summary>The last game start; only the daily reset reads it.</summary>
    public DateTime LastLogin { get; set; }

    /// <summary>
    /// The last argument of SetProperty is the property's document bit. The setters here use 0 to
    /// 26, each number once; a new property needs a number of its own, or its changes could not be
    /// told from another's.
    /// </summary>
    public string? UserID
    {
        get => message.UserID;
        // The assignment goes through the message's property rather than a field, which is what
        // sets the record's own bit and raises its event.
        set => SetProperty(message.UserID, value, v => message.UserID = v, 0);
    }

    public string? Username
    {
        get => message.Username;
        set => SetProperty(message.Username, value, v => message.Username = v, 1);
    }

    public string? UserIcon
    {
        get => message.UserIcon;
        set => SetProperty(message.UserIcon, value, v => message.UserIcon = v, 2);
    }

    /// <summary>
    /// Assigning 100 while Gold is 100 marks nothing, so no push results. Going from 100 to 150
    /// stores 150 in the message and marks document bit 3.
    /// </summary>
    public double Gold
    {
        get => message.Gold;
        set => SetProperty(message.Gold, value, v => message.Gold = v, 3);
    }

    public long Diamond
    {
        get => message.Diamond;
        set => SetProperty(message.Diamond, value, v => message.Diamond = v, 4);
    }

    public int BestScore
    {
        get => message.BestScore;
        set => SetProperty(message.BestScore, value, v => message.BestScore = v, 5);
    }

    public long LadderScore
    {
        get => message.LadderScore;
        set => SetProperty(message.LadderScore, value, v => message.LadderScore = v, 6);
    }

    public int Level
    {
        get => message.Level;
        set => SetProperty(message.Level, value, v => message.Level = v, 7);
    }

    public int CurrentExp
    {
        get => message.CurrentExp;
        set => SetProperty(message.CurrentExp, value, v => message.CurrentExp = v, 8);
    }

    public bool ClaimPlayerLevelFlag
    {
        get => message.ClaimPlayerLevelFlag;
        set => SetProperty(message.ClaimPlayerLevelFlag, value, v => message.ClaimPlayerLevelFlag = v, 9);
    }

    public bool DailyMissionReset
    {
        get => message.DailyMissionReset;
        set => SetProperty(message.DailyMissionReset, value, v => message.DailyMissionReset = v, 10);
    }

    public GachaboxType TreasureGrade
    {
        get => message.TreasureGrade;
        set => SetProperty(message.TreasureGrade, value, v => message.TreasureGrade = v, 11);
    }

    public int AdsGachaboxCount
    {
        get => message.AdsGachaboxCount;
        set => SetProperty(message.AdsGachaboxCount, value, v => message.AdsGachaboxCount = v, 12);
    }

    public DateTime LastSignTime
    {
        get => message.LastSignTime;
        set => SetProperty(message.LastSignTime, value, v => message.LastSignTime = v, 13);
    }

    public int SignDays
    {
        get => message.SignDays;
        set => SetProperty(message.SignDays, value, v => message.SignDays = v, 14);
    }

    public bool FreeReviveFlag
    {
        get => message.FreeReviveFlag;
        set => SetProperty(message.FreeReviveFlag, value, v => message.FreeReviveFlag = v, 15);
    }

    public DateTime GoldSavePoint
    {
        get => message.GoldSavePoint;
        set => SetProperty(message.GoldSavePoint, value, v => message.GoldSavePoint = v, 16);
    }

    public int RespawnLevel
    {
        get => message.RespawnLevel;
        set => SetProperty(message.RespawnLevel, value, v => message.RespawnLevel = v, 17);
    }

    public int CurrRespawnLevel
    {
        get => message.CurrRespawnLevel;
        set => SetProperty(message.CurrRespawnLevel, value, v => message.CurrRespawnLevel = v, 18);
    }

    public int HoldTalentPoints
    {
        get => message.HoldTalentPoints;
        set => SetProperty(message.HoldTalentPoints, value, v => message.HoldTalentPoints = v, 19);
    }

    public DateTime DoubleIncomeDate
    {
        get => message.DoubleIncomeDate;
        set => SetProperty(message.DoubleIncomeDate, value, v => message.DoubleIncomeDate = v, 20);
    }

    public DateTime DoubleSpeedDate
    {
        get => message.DoubleSpeedDate;
        set => SetProperty(message.DoubleSpeedDate, value, v => message.DoubleSpeedDate = v, 21);
    }

    public double AdGoldReward
    {
        get => message.AdGoldReward;
        set => SetProperty(message.AdGoldReward, value, v => message.AdGoldReward = v, 22);
    }

    public long AdDiamondReward
    {
        get => message.AdDiamondReward;
        set => SetProperty(message.AdDiamondReward, value, v => message.AdDiamondReward = v, 23);
    }

    public int FreeGachaCount
    {
        get => message.FreeGachaCount;
        set => SetProperty(message.FreeGachaCount, value, v => message.FreeGachaCount = v, 24);
    }

    /// <summary>
    /// The setter runs only when the whole record is replaced. Changing a field inside the record
    /// goes through that record's own property and does not mark bit 25 here.
    /// </summary>
    public PaymentStateMessage PaymentState
    {
        get => message.PaymentState;
        set => SetProperty(message.PaymentState, value, v => message.PaymentState = v, 25);
    }

    /// <summary>
    /// As with PaymentState, bit 26 stands for replacing the record, not for changes made inside
    /// it.
    /// </summary>
    public PlayerHeartMessage HeartState
    {
        get => message.HeartState;
        set => SetProperty(message.HeartState, value, v => message.HeartState = v, 26);
    }

    /// <summary>The changes since the last call, in a new outgoing buffer.</summary>
    public BitBuffer GetMessageBuffer()
    {
        BitBuffer buffer = MessageBufferFactory.CreateMessage();
        // Serialising uses up the pending changes, so a second call straight afterwards does not
        // repeat them and the caller must deliver this buffer. LastLogin cannot appear in it
        // because the message does not hold it.
        message.Serialize(buffer);
        return buffer;
    }

    /// <summary>
    /// Called by the serializer once the properties are filled, so it sees what the file really
    /// supplied. Simple values loaded through the setters count as changes wherever they differ
    /// from the message's initial ones.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => message.EnsureNestedRecords();
}
