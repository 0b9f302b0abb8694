/*
 * Keeps one running sum per ModifyDataType and answers attribute queries from that table. Refresh
 * clears the table, hands each registered IDataModifier the ModifyValue callback in registration
 * order, then raises OnAbilityRefresh. Adding or removing a source reaches the sums only through a
 * Refresh, so callers that pass refresh as false must call it themselves before they read.
 */
using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>The client's sums of every attribute, rebuilt from scratch from the registered effect sources.</summary>
public sealed class AbilityManager
{
    private readonly double[] abilityValues;
    private readonly int abilityCount;
    private readonly List<IDataModifier> dataModifiers = new();
    private readonly Action<double, ModifyDataType, AbilityOperation> modifyValue;

    public event Action? OnAbilityRefresh;

    private AbilityManager()
    {
        // The extra slot leaves room for values that count from 1: with 5 members, indexes 0 to 5
        // are accepted.
        abilityCount = Enum.GetValues<ModifyDataType>().Length + 1;
        abilityValues = new double[abilityCount];
        modifyValue = ModifyValue;
    }

    public static AbilityManager Instance => Holder.Instance;

    public int Count => dataModifiers.Count;

    public void Refresh()
    {
        Array.Clear(abilityValues);
        // Walks a snapshot, so a source may add or remove sources while it reports.
        foreach (var modifier in dataModifiers.ToArray()) modifier.Modify(modifyValue);
        OnAbilityRefresh?.Invoke();
    }

    public void AddDataModifier(IDataModifier modifier, bool refresh)
    {
        if (dataModifiers.Contains(modifier)) return;
        dataModifiers.Add(modifier);
        if (refresh) Refresh();
    }

    public void RemoveDataModifier(IDataModifier modifier, bool refresh)
    {
        dataModifiers.Remove(modifier);
        if (refresh) Refresh();
    }

    /// <summary>A type outside the table is a caller error.</summary>
    public double GetAttributeValue(ModifyDataType type)
    {
        int index = (int)type;
        if (index < 0 || index >= abilityCount) throw new ArgumentOutOfRangeException(nameof(type), type, "No such attribute");
        return abilityValues[index];
    }

    public bool TestPropability(ModifyDataType type) => TestPropability(0, type);

    /// <summary>
    /// The comparison is strict: base 0.25 plus attribute 0.25 passes on a roll of 0.49 and fails
    /// on 0.5.
    /// </summary>
    public bool TestPropability(double baseValue, ModifyDataType type) =>
        GetAttributeValue(type) + baseValue > Tessary.Engine.RandomSource.value;

    public void ModifyValue(double value, ModifyDataType type, AbilityOperation operation)
    {
        int index = (int)type;
        // Unlike GetAttributeValue, drops a type outside the table without throwing, so the rest
        // of a Refresh still runs.
        if (index < 0 || index >= abilityCount) return;
        if (type == ModifyDataType.ShowcaseIncome) operation = AbilityOperation.Add;
        ref double current = ref abilityValues[index];
        // Order matters: Add 2 then Overwrite 5 gives 5, the reverse gives 7.
        current = operation switch
        {
            AbilityOperation.Add => current + value,
            AbilityOperation.Overwrite => value,
            AbilityOperation.OverTop => Math.Max(current, value),
            AbilityOperation.Sub => current - value,
            _ => current,
        };
    }

    /// <summary>Drops every source and zeroes the sums; for tests and a fresh start.</summary>
    public void Reset()
    {
        dataModifiers.Clear();
        Array.Clear(abilityValues);
    }

    private static class Holder
    {
        internal static readonly AbilityManager Instance = new();
    }
}
