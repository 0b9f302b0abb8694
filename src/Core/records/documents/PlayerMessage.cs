using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The player's profile, currencies, levels, timers and counters. Both sides hold one: the rules server
/// inside the <see cref="Player"/> document, the client as the copy it updates from pushed buffers.
/// The mask is 32 bits wide; the hearts and the package flags ride along as nested records.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed partial class PlayerMessage : MarkableMessage
{
    [RecordField] private string? userID;
    [RecordField] private string? username;
    [RecordField] private string? userIcon;
    [RecordField] private double gold;
    [RecordField] private long diamond;
    [RecordField] private int bestScore;
    [RecordField] private long ladderScore;
    [RecordField] private int level;
    [RecordField] private int currentExp;
    [RecordField] private bool claimPlayerLevelFlag;
    [RecordField] private bool dailyMissionReset;
    [RecordField] private GachaboxType treasureGrade;
    [RecordField] private int adsGachaboxCount;
    [RecordField] private DateTime lastSignTime;
    [RecordField] private int signDays;
    [RecordField] private bool freeReviveFlag;
    [RecordField] private DateTime goldSavePoint;
    [RecordField] private int respawnLevel;
    [RecordField] private int currRespawnLevel;
    [RecordField] private int holdTalentPoints;
    [RecordField] private DateTime doubleIncomeDate;
    [RecordField] private DateTime doubleSpeedDate;
    [RecordField] private double adGoldReward;
    [RecordField] private long adDiamondReward;
    [RecordField] private int freeGachaCount;
    [RecordField] private PaymentStateMessage paymentState = new();
    [RecordField] private PlayerHeartMessage heartState = new();

    /// <summary>
    /// A loaded file may hold null for a nested record; a push needs both, so a missing one starts fresh.
    /// </summary>
    internal void EnsureNestedRecords()
    {
        paymentState ??= new PaymentStateMessage();
        heartState ??= new PlayerHeartMessage();
    }
}
