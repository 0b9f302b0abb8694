/*
 * Checks the ability sums and the model behind one ability line. The sum tests register small
 * Source modifiers with AbilityManager.Instance and read the result back through
 * GetAttributeValue. The model tests take the first row of the loaded ability table and watch how
 * AbilityItemModel follows a CollectionItem and cuts its description. A new ShellFixture is made
 * for each test and disposed after it, while the manager and the tables are reached through static
 * instances.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The attribute sums and the ability line models.</summary>
public sealed class AbilityTests : IDisposable
{
    private readonly ShellFixture game = new();

    public void Dispose() => game.Dispose();

    private sealed class Source(double value, ModifyDataType type, AbilityOperation operation) : IDataModifier
    {
        public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc) => modifyFunc(value, type, operation);
    }

    /// <summary>
    /// The first source adds 2 and the second brings 3 with the tested operation: Add gives 2 + 3 =
    /// 5, Sub gives 2 - 3 = -1, Overwrite and OverTop leave 3. Value 9 names no known operation, so
    /// its source is ignored and 2 remains.
    /// </summary>
    [Theory]
    [InlineData(AbilityOperation.Add, 5.0)]
    [InlineData(AbilityOperation.Overwrite, 3.0)]
    [InlineData(AbilityOperation.OverTop, 3.0)]
    [InlineData(AbilityOperation.Sub, -1.0)]
    [InlineData((AbilityOperation)9, 2.0)]
    public void Each_operation_applies_in_registration_order(AbilityOperation operation, double expected)
    {
        var abilities = AbilityManager.Instance;
        abilities.AddDataModifier(new Source(2, ModifyDataType.WatchTime, AbilityOperation.Add), false);
        abilities.AddDataModifier(new Source(3, ModifyDataType.WatchTime, operation), true);
        Assert.Equal(expected, abilities.GetAttributeValue(ModifyDataType.WatchTime));
    }

    [Fact]
    public void Showcase_income_always_adds_and_a_source_counts_once()
    {
        var abilities = AbilityManager.Instance;
        // ShowcaseIncome ignores the operation a source asks for: Sub 2 and Overwrite 1 still sum
        // to 2 + 1 = 3. Counting the source registered twice again would give 5.
        var source = new Source(2, ModifyDataType.ShowcaseIncome, AbilityOperation.Sub);
        abilities.AddDataModifier(source, false);
        abilities.AddDataModifier(source, false);
        abilities.AddDataModifier(new Source(1, ModifyDataType.ShowcaseIncome, AbilityOperation.Overwrite), true);
        Assert.Equal(3, abilities.GetAttributeValue(ModifyDataType.ShowcaseIncome));
        int refreshed = 0;
        abilities.OnAbilityRefresh += () => refreshed++;
        // This source was never registered, yet removing it with true still raises the refresh
        // event once.
        abilities.RemoveDataModifier(new Source(0, ModifyDataType.None, AbilityOperation.Add), true);
        Assert.Equal(1, refreshed);
        Assert.Throws<ArgumentOutOfRangeException>(() => abilities.GetAttributeValue((ModifyDataType)99));
        Assert.False(abilities.TestPropability(ModifyDataType.DropCoinP));
        Assert.True(abilities.TestPropability(1.5, ModifyDataType.DropCoinP));
    }

    [Fact]
    public void An_ability_model_follows_only_its_latest_record()
    {
        GameDataSet.Instance.Init();
        var row = GameDataSet.Instance.abilityDataDictionary.Values.First();
        var first = new CollectionItem { Level = 1 };
        var model = new AbilityItemModel(row, first);
        var second = new CollectionItem { Level = 2 };
        // The listener is attached after this switch, so notices raised by the switch itself are
        // not counted.
        model.SetMessage(second);
        int levelChanges = 0;
        model.PropertyChanged += (_, name) => levelChanges += name == nameof(AbilityItemModel.Level) ? 1 : 0;

        first.Level = 5;
        Assert.Equal(0, levelChanges);
        second.Level = 3;
        Assert.Equal(1, levelChanges);
        Assert.Equal(3, model.Level);
        Assert.Equal(row.ValueList.GetValue(3), model.Value);
        model.Release();
    }

    [Fact]
    public void Head_and_tail_split_the_description_at_its_first_plus_and_a_tiny_added_value_keeps_it()
    {
        GameDataSet.Instance.Init();
        var row = GameDataSet.Instance.abilityDataDictionary.Values.First();
        var model = new AbilityItemModel(row) { AddValue = 0.0005f };
        var description = model.Description;
        // A description such as "Speed +5%" gives the head "Speed " and the tail "+5%"; without a
        // plus both are the whole text.
        int plus = description.IndexOf('+');
        Assert.Equal(plus < 0 ? description : description[..plus], model.HeadDesc);
        Assert.Equal(plus < 0 ? description : description[plus..], model.TailDesc);
        Assert.Equal(description, model.AddDesc);
        Assert.Equal(0, model.Level);
        model.Release();
    }
}
