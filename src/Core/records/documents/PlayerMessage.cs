using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The player's profile, currencies, levels, timers and counters. Both sides hold one: the rules server
/// inside the <see cref="Player"/> document, the client as the copy it updates from pushed buffers.
/// The mask is 32 bits wide; the hearts and the package flags ride along as nested records.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed class PlayerMessage : MarkableMessage
{
    private string? userID;
    private string? username;
    private string? userIcon;
    private double gold;
    private long diamond;
    private int bestScore;
    private long ladderScore;
    private int level;
    private int currentExp;
    private bool claimPlayerLevelFlag;
    private bool dailyMissionReset;
    private GachaboxType treasureGrade;
    private int adsGachaboxCount;
    private DateTime lastSignTime;
    private int signDays;
    private bool freeReviveFlag;
    private DateTime goldSavePoint;
    private int respawnLevel;
    private int currRespawnLevel;
    private int holdTalentPoints;
    private DateTime doubleIncomeDate;
    private DateTime doubleSpeedDate;
    private double adGoldReward;
    private long adDiamondReward;
    private int freeGachaCount;
    private PaymentStateMessage paymentState = new();
    private PlayerHeartMessage heartState = new();

    public string? UserID
    {
        get => userID;
        set => Set(ref userID, value, 0);
    }

    public string? Username
    {
        get => username;
        set => Set(ref username, value, 1);
    }

    public string? UserIcon
    {
        get => userIcon;
        set => Set(ref userIcon, value, 2);
    }

    public double Gold
    {
        get => gold;
        set => Set(ref gold, value, 3);
    }

    public long Diamond
    {
        get => diamond;
        set => Set(ref diamond, value, 4);
    }

    public int BestScore
    {
        get => bestScore;
        set => Set(ref bestScore, value, 5);
    }

    public long LadderScore
    {
        get => ladderScore;
        set => Set(ref ladderScore, value, 6);
    }

    public int Level
    {
        get => level;
        set => Set(ref level, value, 7);
    }

    public int CurrentExp
    {
        get => currentExp;
        set => Set(ref currentExp, value, 8);
    }

    public bool ClaimPlayerLevelFlag
    {
        get => claimPlayerLevelFlag;
        set => Set(ref claimPlayerLevelFlag, value, 9);
    }

    public bool DailyMissionReset
    {
        get => dailyMissionReset;
        set => Set(ref dailyMissionReset, value, 10);
    }

    public GachaboxType TreasureGrade
    {
        get => treasureGrade;
        set => Set(ref treasureGrade, value, 11);
    }

    public int AdsGachaboxCount
    {
        get => adsGachaboxCount;
        set => Set(ref adsGachaboxCount, value, 12);
    }

    public DateTime LastSignTime
    {
        get => lastSignTime;
        set => Set(ref lastSignTime, value, 13);
    }

    public int SignDays
    {
        get => signDays;
        set => Set(ref signDays, value, 14);
    }

    public bool FreeReviveFlag
    {
        get => freeReviveFlag;
        set => Set(ref freeReviveFlag, value, 15);
    }

    public DateTime GoldSavePoint
    {
        get => goldSavePoint;
        set => Set(ref goldSavePoint, value, 16);
    }

    public int RespawnLevel
    {
        get => respawnLevel;
        set => Set(ref respawnLevel, value, 17);
    }

    public int CurrRespawnLevel
    {
        get => currRespawnLevel;
        set => Set(ref currRespawnLevel, value, 18);
    }

    public int HoldTalentPoints
    {
        get => holdTalentPoints;
        set => Set(ref holdTalentPoints, value, 19);
    }

    public DateTime DoubleIncomeDate
    {
        get => doubleIncomeDate;
        set => Set(ref doubleIncomeDate, value, 20);
    }

    public DateTime DoubleSpeedDate
    {
        get => doubleSpeedDate;
        set => Set(ref doubleSpeedDate, value, 21);
    }

    public double AdGoldReward
    {
        get => adGoldReward;
        set => Set(ref adGoldReward, value, 22);
    }

    public long AdDiamondReward
    {
        get => adDiamondReward;
        set => Set(ref adDiamondReward, value, 23);
    }

    public int FreeGachaCount
    {
        get => freeGachaCount;
        set => Set(ref freeGachaCount, value, 24);
    }

    /// <summary>No dirty bit of its own: the nested record is written whole on every push.</summary>
    public PaymentStateMessage PaymentState
    {
        get => paymentState;
        set => paymentState = value;
    }

    /// <summary>No dirty bit of its own: the nested record is written whole on every push.</summary>
    public PlayerHeartMessage HeartState
    {
        get => heartState;
        set => heartState = value;
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write(dirtyFlags);
        if (IsMarked(0)) buffer.Write(userID);
        if (IsMarked(1)) buffer.Write(username);
        if (IsMarked(2)) buffer.Write(userIcon);
        if (IsMarked(3)) buffer.Write(gold);
        if (IsMarked(4)) buffer.Write(diamond);
        if (IsMarked(5)) buffer.Write(bestScore);
        if (IsMarked(6)) buffer.Write(ladderScore);
        if (IsMarked(7)) buffer.Write(level);
        if (IsMarked(8)) buffer.Write(currentExp);
        if (IsMarked(9)) buffer.Write(claimPlayerLevelFlag);
        if (IsMarked(10)) buffer.Write(dailyMissionReset);
        if (IsMarked(11)) buffer.WriteEnum(treasureGrade);
        if (IsMarked(12)) buffer.Write(adsGachaboxCount);
        if (IsMarked(13)) buffer.Write(lastSignTime);
        if (IsMarked(14)) buffer.Write(signDays);
        if (IsMarked(15)) buffer.Write(freeReviveFlag);
        if (IsMarked(16)) buffer.Write(goldSavePoint);
        if (IsMarked(17)) buffer.Write(respawnLevel);
        if (IsMarked(18)) buffer.Write(currRespawnLevel);
        if (IsMarked(19)) buffer.Write(holdTalentPoints);
        if (IsMarked(20)) buffer.Write(doubleIncomeDate);
        if (IsMarked(21)) buffer.Write(doubleSpeedDate);
        if (IsMarked(22)) buffer.Write(adGoldReward);
        if (IsMarked(23)) buffer.Write(adDiamondReward);
        if (IsMarked(24)) buffer.Write(freeGachaCount);
        dirtyFlags = 0;
        paymentState.Serialize(buffer);
        heartState.Serialize(buffer);
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadInt32();
        if (Has(mask, 0)) UserID = buffer.ReadString();
        if (Has(mask, 1)) Username = buffer.ReadString();
        if (Has(mask, 2)) UserIcon = buffer.ReadString();
        if (Has(mask, 3)) Gold = buffer.ReadDouble();
        if (Has(mask, 4)) Diamond = buffer.ReadInt64();
        if (Has(mask, 5)) BestScore = buffer.ReadInt32();
        if (Has(mask, 6)) LadderScore = buffer.ReadInt64();
        if (Has(mask, 7)) Level = buffer.ReadInt32();
        if (Has(mask, 8)) CurrentExp = buffer.ReadInt32();
        if (Has(mask, 9)) ClaimPlayerLevelFlag = buffer.ReadBoolean();
        if (Has(mask, 10)) DailyMissionReset = buffer.ReadBoolean();
        if (Has(mask, 11)) TreasureGrade = (GachaboxType)buffer.ReadEnum();
        if (Has(mask, 12)) AdsGachaboxCount = buffer.ReadInt32();
        if (Has(mask, 13)) LastSignTime = buffer.ReadDateTime();
        if (Has(mask, 14)) SignDays = buffer.ReadInt32();
        if (Has(mask, 15)) FreeReviveFlag = buffer.ReadBoolean();
        if (Has(mask, 16)) GoldSavePoint = buffer.ReadDateTime();
        if (Has(mask, 17)) RespawnLevel = buffer.ReadInt32();
        if (Has(mask, 18)) CurrRespawnLevel = buffer.ReadInt32();
        if (Has(mask, 19)) HoldTalentPoints = buffer.ReadInt32();
        if (Has(mask, 20)) DoubleIncomeDate = buffer.ReadDateTime();
        if (Has(mask, 21)) DoubleSpeedDate = buffer.ReadDateTime();
        if (Has(mask, 22)) AdGoldReward = buffer.ReadDouble();
        if (Has(mask, 23)) AdDiamondReward = buffer.ReadInt64();
        if (Has(mask, 24)) FreeGachaCount = buffer.ReadInt32();
        paymentState.Deserialize(buffer);
        heartState.Deserialize(buffer);
    }

    /// <summary>
    /// A loaded file may hold null for a nested record; a push needs both, so a missing one starts fresh.
    /// </summary>
    internal void EnsureNestedRecords()
    {
        paymentState ??= new PaymentStateMessage();
        heartState ??= new PlayerHeartMessage();
    }
}
