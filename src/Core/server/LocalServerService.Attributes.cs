/*
 * Turns what the player owns into bonus sums and derives gold income from them. RefreshAttributes
 * walks the owned items, looks up their design rows and writes each contribution to the global
 * array or to an owner's local table. The getters and income methods read those sums, first
 * rebuilding them if markAttributeDirty is set. Income then combines a showcase's local table with
 * the global values. BeginAttributes has to run once the player's data is in place, and code that
 * later changes a source must refresh or set the flag.
 */
using System.Runtime.InteropServices;
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// The server's own attribute sums: global ones indexed by <see cref="ModifyDataType"/>, and local ones
/// per showcase or accessory owner. Every refresh rebuilds them from scratch, in a fixed order of
/// sources, since that order decides overwrite and keep-the-larger contributions.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// The enum's numeric value is the array index, so n members allow indexes 0 to n. A member
    /// numbered above n would throw when it is read or written.
    /// </summary>
    private static readonly int abilityCount = Enum.GetValues<ModifyDataType>().Length + 1;

    private double[] abilityValues = new double[abilityCount];
    private Dictionary<string, Dictionary<ModifyDataType, double>> localAttributeContainer = new();
    /// <summary>
    /// Lets a change put off the rebuild to the next read, as AddAccessory does.
    /// </summary>
    private bool markAttributeDirty;

    private void BeginAttributes()
    {
        // New tables are made here because RefreshAttributes only empties them and would keep
        // owners of earlier data as empty entries.
        abilityValues = new double[abilityCount];
        localAttributeContainer = new Dictionary<string, Dictionary<ModifyDataType, double>>();
        RefreshAttributes();
    }

    internal void RefreshAttributes()
    {
        markAttributeDirty = false;
        Array.Clear(abilityValues);
        // Emptied rather than dropped: an empty table reads as a missing one, and refreshes allocate nothing.
        foreach (var table in localAttributeContainer.Values) table.Clear();

        foreach (var character in inventory.CharacterItems.Values)
        {
            // A null key would throw in the lookup, so a null ID becomes an empty string; an item
            // without a design row adds nothing.
            var row = gameData.characterDataDictionary.GetValueOrDefault(character.ItemID ?? string.Empty);
            if (row is not null) ApplyAbilities(row.AbilityID, character.Level);
        }
        foreach (var customer in inventory.CustomerItems.Values)
        {
            var row = gameData.customerDataDictionary.GetValueOrDefault(customer.ItemID ?? string.Empty);
            if (row is not null) ApplyAbilities(row.AbilityID, customer.Level);
        }
        foreach (var accessory in state.AccessoryItems.Values) ApplyAccessory(accessory);
        foreach (var showcase in state.ShowcaseItems.Values) ApplyShowcase(showcase);

        var museum = gameData.museumDictionary.GetValueOrDefault(player.RespawnLevel);
        // This adds to the global factor that multiplies every showcase's earnings, so the buff
        // raises the whole income and not one showcase.
        if (museum is not null) ModifyValue(museum.GoldBuff, ModifyDataType.ShowcaseIncome, AbilityOperation.Add);

        foreach (var collection in state.CollectionItems.Values)
        {
            // Owned but unequipped collections contribute nothing, so equipping or removing one
            // changes the sums only after a refresh.
            if (!collection.Equipped) continue;
            var row = gameData.collectionDataDictionary.GetValueOrDefault(collection.ItemID ?? string.Empty);
            if (row is not null) ApplyAbilities(row.AttributeID, collection.Level);
        }
        logger.Info("Ability = {0}", abilityValues[(int)ModifyDataType.ShowcaseIncome]);
    }

    internal double GetAttributeValue(ModifyDataType type)
    {
        if (markAttributeDirty) RefreshAttributes();
        return abilityValues[(int)type];
    }

    internal double GetLocalAttributeValue(string ownerItemID, ModifyDataType type)
    {
        if (markAttributeDirty) RefreshAttributes();
        // An owner without a table and a table without this type both read as 0.
        return localAttributeContainer.TryGetValue(ownerItemID, out var table) ? table.GetValueOrDefault(type) : 0;
    }

    private void ModifyValue(double value, ModifyDataType type, AbilityOperation operation)
    {
        ref var slot = ref abilityValues[(int)type];
        slot = Apply(slot, value, operation);
    }

    private void ModifyLocalValue(string ownerItemID, double value, ModifyDataType type, AbilityOperation operation)
    {
        // The reference points into the dictionary's storage, so nothing may be added to that
        // table between these two lines. A missing type starts at 0, which means a first OverTop
        // contribution cannot end below 0.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(LocalTable(ownerItemID), type, out _);
        entry = Apply(entry, value, operation);
    }

    private static void AddLocal(Dictionary<ModifyDataType, double> table, ModifyDataType type, double value) =>
        CollectionsMarshal.GetValueRefOrAddDefault(table, type, out _) += value;

    /// <summary>
    /// With current 10 and value 4, Add gives 14, Overwrite 4, OverTop 10 and Sub 6; an unknown
    /// operation leaves 10.
    /// </summary>
    private static double Apply(double current, double value, AbilityOperation operation) => operation switch
    {
        AbilityOperation.Add => current + value,
        AbilityOperation.Overwrite => value,
        AbilityOperation.OverTop => Math.Max(current, value),
        AbilityOperation.Sub => current - value,
        _ => current,
    };

    private Dictionary<ModifyDataType, double> LocalTable(string ownerItemID)
    {
        if (!localAttributeContainer.TryGetValue(ownerItemID, out var table))
        {
            table = new Dictionary<ModifyDataType, double>();
            localAttributeContainer.Add(ownerItemID, table);
        }
        return table;
    }

    private void ApplyAbilities(List<string> abilityIDs, int level)
    {
        foreach (var id in abilityIDs)
        {
            var ability = gameData.abilityDataDictionary.GetValueOrDefault(id);
            // The value is read at the owner's level and goes to the global sums under the row's
            // own operation. IDs without an ability row are skipped.
            if (ability is not null) ModifyValue(ability.ValueList.GetValue(level), ability.AbilityType, ability.Operation);
        }
    }

    private void ApplyAccessory(AccessoryItem accessory)
    {
        var row = gameData.buildingAccessoryDictionary.GetValueOrDefault(accessory.ItemID ?? string.Empty);
        if (row is null) return;
        var level = accessory.Level;
        double value;
        if (row.UseFormula)
        {
            // The stage is the design entry for this level, and its figures feed the gold formula;
            // a level without a stage is worth 0.
            var stage = row.LevelStage?.GetValue(level);
            value = stage is null ? 0 : Config.GetShowcaseGold(level, stage.RowStart, stage.kB, stage.kC);
        }
        else
        {
            value = row.Value.GetValue(level);
        }
        // A row that is neither global nor tied to an owner has no effect.
        if (row.GlobalAttribute) ModifyValue(value, row.AttrType, row.AttrOperation);
        else if (!string.IsNullOrEmpty(row.OwnerItemID)) ModifyLocalValue(row.OwnerItemID, value, row.AttrType, row.AttrOperation);
    }

    private void ApplyShowcase(ShowcaseItem showcase)
    {
        var id = showcase.ItemID ?? string.Empty;
        var row = gameData.showcaseDictionary.GetValueOrDefault(id);
        if (row is null) return;
        // Accessories are applied before showcases and may already have written to this table, so
        // the code below adds to it.
        var table = LocalTable(id);

        double progress = 0;
        if (!string.IsNullOrEmpty(showcase.Skeleton))
        {
            var skeleton = inventory.SkeletonItems.GetValueOrDefault(showcase.Skeleton);
            var skeletonRow = gameData.skeletonDictionary.GetValueOrDefault(showcase.Skeleton);
            // Leaving here skips the tips, the base income and the progress below as well, so this
            // showcase keeps only what its accessories gave it.
            if (skeleton is null || skeletonRow is null) return;
            foreach (var abilityID in skeletonRow.AttributeID)
            {
                var ability = gameData.abilityDataDictionary.GetValueOrDefault(abilityID);
                // An ability counts from its unlock level on: one with UnlockLevel 3 is skipped at
                // skeleton level 2 and applied at 3.
                if (ability is null || ability.UnlockLevel > skeleton.Level) continue;
                double value = ability.ValueList.GetValue(skeleton.Level);
                if (ability.LocalAbility) AddLocal(table, ability.AbilityType, value);
                else ModifyValue(value, ability.AbilityType, AbilityOperation.Add);
            }
            // A skeleton row without fossils would divide by zero; it shows no progress.
            var fossils = skeletonRow.FossilID.Count;
            // The cast keeps the fraction: 3 of 12 fossils with a scale of 2 give 0.5.
            progress = fossils == 0 ? 0 : (double)skeleton.FossilCount / fossils * skeletonRow.ProgressScale;
        }

        foreach (var tipID in row.TipItems)
        {
            var tip = state.ShowcaseTipItems.GetValueOrDefault(tipID);
            var tipRow = gameData.showcaseTipDictionary.GetValueOrDefault(tipID);
            // A tip counts only when the player has it and its row exists.
            if (tip is null || tipRow is null) continue;
            AddLocal(table, tipRow.AttrType, tipRow.Value.GetValue(tip.Level));
        }

        var stage = row.LevelStage.GetValue(showcase.Level);
        if (stage is not null) AddLocal(table, ModifyDataType.BaseIncome, Config.GetShowcaseGold(showcase.Level, stage.RowStart, stage.kB, stage.kC));
        // Earning multiplies BaseIncome by this local ShowcaseIncome, so a showcase without a
        // skeleton earns only through what tips or accessories add to that factor.
        AddLocal(table, ModifyDataType.ShowcaseIncome, progress);
    }

    /// <summary>The museum's gold income rate, in gold per minute.</summary>
    internal double GetShowcaseGoldIncome()
    {
        // The divisor counts all bought showcases, including those that EarningTable rejects. With
        // t = 30 and two showcases, of which one earns 10, the result is 30 * 10 / 2 = 150. With
        // none bought the loop does not run, so nothing is divided by 0.
        var n = state.ShowcaseItems.Count;
        var t = GetAttributeValue(ModifyDataType.TouristSpawnTime);
        var global = GetAttributeValue(ModifyDataType.ShowcaseIncome);
        double sum = 0;
        foreach (var showcase in state.ShowcaseItems.Values)
        {
            var table = EarningTable(showcase);
            if (table is not null) sum += t * Earning(table, global) / n;
        }
        return sum;
    }

    /// <summary>The income of every bought showcase, whatever its museum: the figure the client's dig maps use.</summary>
    internal double GetAllShowcasesGoldIncome()
    {
        // The loop reads the container directly and not through EarningTable, so the sums must be
        // current before it starts.
        if (markAttributeDirty) RefreshAttributes();
        var n = state.ShowcaseItems.Count;
        var t = GetAttributeValue(ModifyDataType.TouristSpawnTime);
        var global = GetAttributeValue(ModifyDataType.ShowcaseIncome);
        double sum = 0;
        foreach (var showcase in state.ShowcaseItems.Values)
        {
            var table = localAttributeContainer.GetValueOrDefault(showcase.ItemID ?? string.Empty);
            if (table is not null) sum += t * Earning(table, global) / n;
        }
        // The museum's own rate is the lower bound, which matters if a showcase elsewhere has
        // negative earnings.
        return Math.Max(sum, GetShowcaseGoldIncome());
    }

    /// <summary>The gold of one coin that a visitor of the showcase drops.</summary>
    internal double GetShowcaseGoldValue(string showcaseItemID)
    {
        var showcase = state.ShowcaseItems.GetValueOrDefault(showcaseItemID);
        var table = showcase is null ? null : EarningTable(showcase);
        return table is null ? 0 : Earning(table, GetAttributeValue(ModifyDataType.ShowcaseIncome));
    }

    /// <summary>
    /// One showcase's share of the museum rate, in gold per minute. It uses the same divisor as the
    /// total, which is at least 1 here because the showcase was found. An unknown showcase, or one
    /// of another museum, gives 0.
    /// </summary>
    internal double GetShowcaseGoldIncome(string showcaseItemID)
    {
        var showcase = state.ShowcaseItems.GetValueOrDefault(showcaseItemID);
        var table = showcase is null ? null : EarningTable(showcase);
        if (table is null) return 0;
        return GetAttributeValue(ModifyDataType.TouristSpawnTime)
            * Earning(table, GetAttributeValue(ModifyDataType.ShowcaseIncome)) / state.ShowcaseItems.Count;
    }

    internal double GetOfflineGoldProduction() => GetShowcaseGoldIncome() * Config.OfflineGoldScale;

    /// <summary>
    /// A missing factor reads as 0 and makes the product 0. Base 20, local factor 0.5 and global
    /// factor 3 give 30.
    /// </summary>
    private static double Earning(Dictionary<ModifyDataType, double> table, double global) =>
        table.GetValueOrDefault(ModifyDataType.BaseIncome) * table.GetValueOrDefault(ModifyDataType.ShowcaseIncome) * global;

    // Only showcases of the player's newest museum earn; the others keep their place in the count.
    private Dictionary<ModifyDataType, double>? EarningTable(ShowcaseItem showcase)
    {
        if (markAttributeDirty) RefreshAttributes();
        var id = showcase.ItemID ?? string.Empty;
        var row = gameData.showcaseDictionary.GetValueOrDefault(id);
        // Null tells the callers that this showcase earns nothing, which they turn into 0 or leave
        // out of the sum.
        if (row is null || row.RespawnLevel != player.RespawnLevel) return null;
        return localAttributeContainer.GetValueOrDefault(id);
    }
}
