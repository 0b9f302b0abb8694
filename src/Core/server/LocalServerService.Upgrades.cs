/*
 * Each public handler runs a private attempt and sends its result as the reply, so the pushes made
 * inside the attempt come before the reply. The upgrade attempts share one order: find the owned
 * record and its table row, check that the step is allowed, work out the price, check the funds,
 * and only then spend and raise. A refusal therefore returns with the documents unchanged.
 * Successful upgrades post KPI events for missions and have the attributes recalculated, since
 * levels and talents feed them. Starting a skill costs time instead of currency and is judged
 * against the character's last use.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Level upgrades of owned items against a price (showcases, tip lines, building accessories, staff,
/// talents) and the start of a staff skill once its cooldown has passed.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// Spacing of the levels reported to analytics, used both as the test and as the divisor that
    /// numbers the milestone.
    /// </summary>
    private const int ShowcaseMilestoneLevels = 100;
    /// <summary>
    /// Multiplies both the cooldown and the duration of a skill while double speed runs, which
    /// halves the wait.
    /// </summary>
    private const float DoubleSpeedFactor = 0.5f;

    public void UpgradeShowcaseLevel(string itemID) =>
        clientService.RaiseReplyUpgradeShowcaseLevelEvent(TryUpgradeShowcase(itemID), itemID);

    public void UpgradeShowcaseTipLevel(string itemID) =>
        clientService.RaiseReplyUpgradeShowcaseTipLevelEvent(TryUpgradeShowcaseTip(itemID), itemID);

    public void UpgradeAccessoryLevel(string itemID) =>
        clientService.RaiseReplyUpgradeAccessoryLevelEvent(TryUpgradeAccessory(itemID), itemID);

    public void UpgradeChacterLevel(string itemID) =>
        clientService.RaiseReplyUpgradeChacterLevelEvent(TryUpgradeCharacter(itemID), itemID);

    public void UpgradeTalentLevel(string itemID) =>
        clientService.RaiseReplyUpgradeTalentLevelEvent(TryUpgradeTalent(itemID), itemID);

    public void TryTakeSkill(string characterItemID) =>
        clientService.RaiseReplyTryTakeSkillEvent(TakeSkill(characterItemID), characterItemID);

    /// <summary>
    /// The discount is a fraction, not a percentage: a cost of 200 at 0.25 becomes 150, and 0
    /// leaves the cost as it is.
    /// </summary>
    private static double Discounted(double cost, double discount) => (1 - discount) * cost;

    private InventoryResult TryUpgradeShowcase(string itemID)
    {
        var record = state.ShowcaseItems.GetValueOrDefault(itemID);
        var row = gameData.showcaseDictionary.GetValueOrDefault(itemID);
        if (record is null || row is null) return InventoryResult.InvalidItemID;
        if (record.Level >= row.MaxLevel) return InventoryResult.MaxLevel;
        // The price is that of leaving the current level, so it must be read before the level is
        // raised. A level without a stage entry passes 0 as the coefficient.
        var cost = Config.GetShowcaseUpgradeCost(record.Level, row.LevelStage.GetValue(record.Level)?.kA ?? 0);
        var price = Discounted(cost, GetAttributeValue(ModifyDataType.Discount));
        if (!CanAffordGold(price)) return InventoryResult.NotEnoughGold;

        SpendGold(price);
        // From here on the record holds the new level, which the KPI, the milestone test and the
        // highest-level record below all rely on.
        record.Level += 1;
        PostEvent(KPIType.UpdateShowcase, 1);
        // Posts the level reached, where the event above posts a step of 1: the first suits
        // missions that keep a value, the second those that add up.
        PostEvent(row.UpgradeKPI, record.Level);
        OnShowcaseUpgraded(itemID);
        // Level 200 leaves no remainder and is reported as Level_2; level 201 reports nothing.
        if (record.Level % ShowcaseMilestoneLevels == 0)
        {
            Analytics.SendEvent(itemID + "_Level", "Level_" + record.Level / ShowcaseMilestoneLevels);
        }
        KeepHighestShowcaseLevel(row, itemID, record.Level);
        SyncState();
        SyncPlayer();
        // This path only flags the attributes as outdated, where the character upgrade refreshes
        // them at once.
        markAttributeDirty = true;
        return InventoryResult.Success;
    }

    /// <summary>The highest level reached under each showcase place.</summary>
    private void KeepHighestShowcaseLevel(ShowcaseItemData row, string itemID, int level)
    {
        if (state.ShowcaseLevelItems.TryGetValue(row.ShowcaseID, out var highest))
        {
            // An equal level keeps the present holder: with 40 recorded, another 40 changes
            // nothing and 41 replaces both level and item.
            if (highest.Level >= level) return;
            highest.Level = level;
            highest.ItemID = itemID;
        }
        else
        {
            state.ShowcaseLevelItems.Add(row.ShowcaseID, new ShowcaseItem { ItemID = row.ShowcaseID, Level = level });
        }
    }

    private InventoryResult TryUpgradeShowcaseTip(string itemID)
    {
        var record = state.ShowcaseTipItems.GetValueOrDefault(itemID);
        var row = gameData.showcaseTipDictionary.GetValueOrDefault(itemID);
        if (record is null || row is null) return InventoryResult.InvalidItemID;
        if (record.Level >= row.MaxLevel) return InventoryResult.MaxLevel;
        // Tip costs come straight from the row's table at the current level, with no formula, and
        // take the same discount as showcases.
        var price = Discounted(row.UpgradeCostValue.GetValue(record.Level), GetAttributeValue(ModifyDataType.Discount));
        if (!CanAffordGold(price)) return InventoryResult.NotEnoughGold;

        SpendGold(price);
        record.Level += 1;
        PostEvent(KPIType.UpdateShowcase, 1);
        Analytics.SendEvent(new UpgradeShowcaseTip { itemID = itemID });
        SyncState();
        SyncPlayer();
        markAttributeDirty = true;
        return InventoryResult.Success;
    }

    private InventoryResult TryUpgradeAccessory(string itemID)
    {
        var record = state.AccessoryItems.GetValueOrDefault(itemID);
        var row = gameData.buildingAccessoryDictionary.GetValueOrDefault(itemID);
        if (record is null || row is null) return InventoryResult.InvalidItemID;
        if (record.Level >= row.MaxLevel) return InventoryResult.MaxLevel;
        // The row chooses between the showcase formula and its own cost table. In the formula
        // branch a missing stage list or entry gives a coefficient of 0.
        var cost = row.UseFormula
            ? Config.GetShowcaseUpgradeCost(record.Level, row.LevelStage?.GetValue(record.Level)?.kA ?? 0)
            : row.UpgradeCostValue.GetValue(record.Level);
        // The discount applies only to an accessory that names an owner item; others pay the full
        // cost.
        var discount = string.IsNullOrEmpty(row.OwnerItemID) ? 0 : GetAttributeValue(ModifyDataType.Discount);
        var price = Discounted(cost, discount);
        if (row.UpgradCurrencyType == CurrencyType.Gold)
        {
            if (!CanAffordGold(price)) return InventoryResult.NotEnoughGold;
            SpendGold(price);
        }
        else
        {
            // Other currencies are counted in whole units, so the fraction is dropped: 7.5 becomes
            // 7. The same amount is checked and spent, while gold keeps its fraction.
            var amount = (int)price;
            if (!CanAfford(row.UpgradCurrencyType, amount)) return InventoryResult.NotEnoughGold;
            Spend(row.UpgradCurrencyType, amount);
        }

        record.Level += 1;
        PostEvent(KPIType.UpgradeAccessory, 1);
        PostEvent(row.UpgradeKPI, record.Level);
        Analytics.SendEvent(new UpgradeAccessory { itemID = itemID });
        SyncState();
        SyncPlayer();
        markAttributeDirty = true;
        return InventoryResult.Success;
    }

    private InventoryResult TryUpgradeCharacter(string itemID)
    {
        var record = inventory.CharacterItems.GetValueOrDefault(itemID);
        var row = gameData.characterDataDictionary.GetValueOrDefault(itemID);
        if (record is null || row is null) return InventoryResult.InvalidItemID;
        if (record.Level >= row.MaxLevel) return InventoryResult.MaxLevel;
        // Staff are paid for in diamonds at the table price, without the discount used for gold
        // upgrades.
        var price = row.UpgradeCost.GetValue(record.Level);
        if (!CanAfford(CurrencyType.Diamond, price)) return InventoryResult.NotEnoughRuble;

        SpendDiamond(price);
        record.Level += 1;
        PostEvent(KPIType.UpgradeCharacter, 1);
        Analytics.SendEvent(new UpgradeCharacter { itemID = itemID });
        // The level lives in the inventory document and the diamonds in the player's, so these two
        // are marked and pushed and the state is not.
        SaveInventory();
        SavePlayer();
        SyncInventory();
        SyncPlayer();
        RefreshAttributes();
        return InventoryResult.Success;
    }

    /// <summary>
    /// Takes a talent node: only the current node of its branch, and only with the points to pay for it.
    /// The first explosion-range node also takes the two first-level nodes linked to it.
    /// </summary>
    private InventoryResult TryUpgradeTalent(string itemID)
    {
        var record = state.TalentItems.GetValueOrDefault(itemID);
        var row = gameData.talentDataDictionary.GetValueOrDefault(itemID);
        if (record is null || row is null) return InventoryResult.InvalidItemID;
        // On a talent, IsNewFlag means not yet learned and IsCurrent means open to be taken. A
        // learned node has both cleared, so this test must come first for it to be answered as
        // already bought.
        if (!record.IsNewFlag) return InventoryResult.AlreadyBought;
        if (!record.IsCurrent) return InventoryResult.InvalidItemID;
        if (player.HoldTalentPoints < row.UpgradeCost) return InventoryResult.InvalidPayment;

        player.HoldTalentPoints -= row.UpgradeCost;
        TakeTalent(record, row);
        // Only the requested node is paid for; the linked ones are taken without spending points.
        if (record.TalentType == TalentType.ExplosionRange && row.Level == 1)
        {
            var linked = row;
            // Each step follows the link of the row found before it: from A to B, then from B to
            // C. A missing row ends the walk.
            for (var step = 0; step < 2 && linked is not null; step++)
            {
                linked = gameData.talentDataDictionary.GetValueOrDefault(linked.LinkedItemID);
                if (linked is not null && state.TalentItems.TryGetValue(linked.ItemID, out var node)) TakeTalent(node, linked);
                else if (linked is not null) OpenTalentChild(linked);
            }
        }
        PostEvent(KPIType.UpgradeTalent, 1);
        Analytics.SendEvent(new UpgradeTalent { ItemID = itemID });
        SyncState();
        SyncPlayer();
        markAttributeDirty = true;
        return InventoryResult.Success;
    }

    /// <summary>
    /// Closes the node before opening its child, so the current mark moves one step along the
    /// branch.
    /// </summary>
    private void TakeTalent(TalentItem node, TalentItemData row)
    {
        node.IsCurrent = false;
        node.IsNewFlag = false;
        OpenTalentChild(row);
    }

    // A child already learned stays closed: the linked chain can reach a branch the player took before.
    private void OpenTalentChild(TalentItemData row)
    {
        if (state.TalentItems.TryGetValue(row.ChildItemID, out var child) && child.IsNewFlag) child.IsCurrent = true;
    }

    /// <summary>
    /// Fails unless the character is owned and its skill has a row marked for automatic use; a
    /// character with no skill fails the same way.
    /// </summary>
    private TakeSkillResult TakeSkill(string characterItemID)
    {
        var record = inventory.CharacterItems.GetValueOrDefault(characterItemID);
        var row = gameData.characterDataDictionary.GetValueOrDefault(characterItemID);
        var skill = row is null || string.IsNullOrEmpty(row.SkillID) ? null : gameData.skillDataDictionary.GetValueOrDefault(row.SkillID);
        if (record is null || skill is not { AutoUseSkill: true }) return TakeSkillResult.Fail;

        var now = Now;
        var factor = now < player.DoubleSpeedDate ? DoubleSpeedFactor : 1f;
        // LastUseTime is the start of the skill, so the wait covers its duration as well as its
        // cooldown: 20 and 60 seconds make 80, or 40 at double speed. Both lists are read at the
        // character's level.
        var threshold = factor * skill.CDValueList.GetValue(record.Level) + factor * skill.DurationList.GetValue(record.Level);
        // A wait exactly as long as the threshold is enough. A refusal leaves the last use
        // untouched, so trying early does not restart the wait.
        if ((now - record.LastUseTime).TotalSeconds < threshold) return TakeSkillResult.Fail;

        record.LastUseTime = now;
        SaveInventory();
        SyncInventory();
        return TakeSkillResult.Success;
    }
}
