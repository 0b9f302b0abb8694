using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The request interface of remote mode: every call leaves at once as one message to the game server.</summary>
public sealed class ServerServiceProxy : IServerService
{
    private readonly INetClient client;
    private readonly MessageCodec messageEncoder;
    private readonly BitBuffer message = new(MessageCodec.DataBufferSize);

    public ServerServiceProxy(INetClient client, string passPhrase)
    {
        this.client = client;
        messageEncoder = new MessageCodec(passPhrase);
    }

    /// <summary>The outgoing message, emptied; one buffer serves every send because the client copies it.</summary>
    public BitBuffer CreateMessage()
    {
        message.Clear();
        return message;
    }

    /// <summary>Encodes and sends reliably and in order; false when the client had no connection.</summary>
    public bool SendMessage(BitBuffer outgoing)
    {
        messageEncoder.EncodeMessage(outgoing);
        return client.SendReliableOrdered(outgoing.Data.AsSpan(0, outgoing.LengthBytes));
    }

    public void CreateAccount(string username, string password)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.CreateAccount);
        outgoing.Write(username);
        outgoing.Write(password);
        SendMessage(outgoing);
    }

    public void Login(string username, string password)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.Login);
        outgoing.Write(username);
        outgoing.Write(password);
        SendMessage(outgoing);
    }

    public void Logout()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.Logout);
        SendMessage(outgoing);
    }

    public void SetUsername(string username)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetUsername);
        outgoing.Write(username);
        SendMessage(outgoing);
    }

    public void SetUserIcon(string icon)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetUserIcon);
        outgoing.Write(icon);
        SendMessage(outgoing);
    }

    public void GetPlayerData()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetPlayerData);
        SendMessage(outgoing);
    }

    public void GetInventoryData()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetInventoryData);
        SendMessage(outgoing);
    }

    public void GetStateData()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetStateData);
        SendMessage(outgoing);
    }

    public void BuyShopItem(string id, bool isFree)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.BuyShopItem);
        outgoing.Write(id);
        outgoing.Write(isFree);
        SendMessage(outgoing);
    }

    public void BuyItem(ItemType itemType, string itemID, bool isViewAds)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.BuyItem);
        outgoing.WriteEnum(itemType);
        outgoing.Write(itemID);
        outgoing.Write(isViewAds);
        SendMessage(outgoing);
    }

    public void GetViewAdCountDown()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetViewAdCountDown);
        SendMessage(outgoing);
    }

    public void ViewAd(AdCategory category)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ViewAd);
        outgoing.WriteEnum(category);
        SendMessage(outgoing);
    }

    public void OpenGachabox(GachaboxType gachaboxType)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.OpenGachabox);
        outgoing.WriteEnum(gachaboxType);
        SendMessage(outgoing);
    }

    public void GetFreeGachaboxCountdown(GachaboxType gachaboxType)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetFreeGachaboxCountdown);
        outgoing.WriteEnum(gachaboxType);
        SendMessage(outgoing);
    }

    public void OpenAdsGachabox()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.OpenAdsGachabox);
        SendMessage(outgoing);
    }

    public void ClaimAdsGachaboxReward()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimAdsGachaboxReward);
        SendMessage(outgoing);
    }

    public void SetTutorialState(int stateCount)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetTutorialState);
        outgoing.Write(stateCount);
        SendMessage(outgoing);
    }

    public void GetTutorialState()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetTutorialState);
        SendMessage(outgoing);
    }

    public void SetTutorialFlag(uint flag)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetTutorialFlag);
        outgoing.Write(flag);
        SendMessage(outgoing);
    }

    public void GetTutorialFlag()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetTutorialFlag);
        SendMessage(outgoing);
    }

    public void ClaimDailyReward()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimDailyReward);
        SendMessage(outgoing);
    }

    public void ClaimDailyMission(int missionID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimDailyMission);
        outgoing.Write(missionID);
        SendMessage(outgoing);
    }

    public void UpgradeShowcaseLevel(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpgradeShowcaseLevel);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void GetOfflineGold()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetOfflineGold);
        SendMessage(outgoing);
    }

    public void ClaimOfflineGold(OfflineRewardState state)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimOfflineGold);
        outgoing.WriteEnum(state);
        SendMessage(outgoing);
    }

    public void CollectGold(string showcaseItemID, double goldValue, double bonusValue, CollectGoldType collectType)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.CollectGold);
        outgoing.Write(showcaseItemID);
        outgoing.Write(goldValue);
        outgoing.Write(bonusValue);
        outgoing.WriteEnum(collectType);
        SendMessage(outgoing);
    }

    public void ClaimNewFlag(ItemType itemType, string itemID, bool handbook)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimNewFlag);
        outgoing.WriteEnum(itemType);
        outgoing.Write(itemID);
        outgoing.Write(handbook);
        SendMessage(outgoing);
    }

    public void ClaimUnlockReward(ItemType itemType, string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimUnlockReward);
        outgoing.WriteEnum(itemType);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void EnterLevel(int levelID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.EnterLevel);
        outgoing.Write(levelID);
        SendMessage(outgoing);
    }

    public void StatisticGame(LevelEndMessage message)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.StatisticGame);
        outgoing.WriteObject(message);
        SendMessage(outgoing);
    }

    public void UpdateShowcaseStatisticData(string itemID, long visitCount, long like)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpdateShowcaseStatisticData);
        outgoing.Write(itemID);
        outgoing.Write(visitCount);
        outgoing.Write(like);
        SendMessage(outgoing);
    }

    public void EquipSkeleton(string showcaseItemID, string skeletonItemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.EquipSkeleton);
        outgoing.Write(showcaseItemID);
        outgoing.Write(skeletonItemID);
        SendMessage(outgoing);
    }

    public void UpgradeChacterLevel(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpgradeChacterLevel);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void UnlockNewRespawnLevel(int level)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UnlockNewRespawnLevel);
        outgoing.Write(level);
        SendMessage(outgoing);
    }

    public void UpgradeAccessoryLevel(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpgradeAccessoryLevel);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void GetHeartRefillCountdown()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetHeartRefillCountdown);
        SendMessage(outgoing);
    }

    public void UpgradeShowcaseTipLevel(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpgradeShowcaseTipLevel);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void TryTakeSkill(string characterItemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.TryTakeSkill);
        outgoing.Write(characterItemID);
        SendMessage(outgoing);
    }

    public void ClaimAchievementMission(int missionID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimAchievementMission);
        outgoing.Write(missionID);
        SendMessage(outgoing);
    }

    public void ClaimActivityMission(int missionID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimActivityMission);
        outgoing.Write(missionID);
        SendMessage(outgoing);
    }

    public void EquipCollection(string collectionID, int slotPosition)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.EquipCollection);
        outgoing.Write(collectionID);
        outgoing.Write(slotPosition);
        SendMessage(outgoing);
    }

    public void StatisticKPIData(KPIType type, int value)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.StatisticKPIData);
        outgoing.WriteEnum(type);
        outgoing.Write(value);
        SendMessage(outgoing);
    }

    public void RandomAdReward(AdCategory category)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.RandomAdReward);
        outgoing.WriteEnum(category);
        SendMessage(outgoing);
    }

    public void SetCurrentRespawn(int level)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetCurrentRespawn);
        outgoing.Write(level);
        SendMessage(outgoing);
    }

    public void SetRandomEventReward(RewardType rewardType, AdCategory category, int scale, int hour)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SetRandomEventReward);
        outgoing.WriteEnum(rewardType);
        outgoing.WriteEnum(category);
        outgoing.Write(scale);
        outgoing.Write(hour);
        SendMessage(outgoing);
    }

    public void RestoreHeart()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.RestoreHeart);
        SendMessage(outgoing);
    }

    public void ClaimBattlePathMission(int missionID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimBattlePathMission);
        outgoing.Write(missionID);
        SendMessage(outgoing);
    }

    public void GetNewRespawnReward()
    {
        var outgoing = CreateMessage(ServerServiceMsgType.GetNewRespawnReward);
        SendMessage(outgoing);
    }

    public void ClaimRandomEventReward(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.ClaimRandomEventReward);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void UpgradeTalentLevel(string itemID)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.UpgradeTalentLevel);
        outgoing.Write(itemID);
        SendMessage(outgoing);
    }

    public void SaveGoldSaveTime(DateTime time)
    {
        var outgoing = CreateMessage(ServerServiceMsgType.SaveGoldSaveTime);
        outgoing.Write(time);
        SendMessage(outgoing);
    }

    private BitBuffer CreateMessage(ServerServiceMsgType id)
    {
        var outgoing = CreateMessage();
        outgoing.Write((ushort)id);
        return outgoing;
    }
}
