/*
 * Checks how the converter provider looks up names and how its default converter treats values.
 * The provider is one shared instance, so a registration outlives the test that made it unless
 * that test removes it again. Log messages are checked through the LogCapture base class.
 */
using Tessary.DataBinding;

namespace Tessary.Core.Tests.Framework;

public sealed class ValueConverterTests : LogCapture
{
    /// <summary>
    /// Two instances with the same name are still different objects, which lets Assert.Same tell
    /// the live one from the duplicate.
    /// </summary>
    private sealed class NamedConverter(string name) : IValueConverter
    {
        public string Name => name;

        public object? Convert(object? value, Type targetType) => name;

        public object? ConvertBack(object? value, Type targetType) => value;
    }

    private readonly ValueConverterProvider provider = ValueConverterProvider.Instance;

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("NotRegistered")]
    [InlineData("DefaultConverter")]
    public void UnknownNamesGetTheDefaultConverter(string? name) =>
        Assert.Same(provider.DefaultConverter, provider.GetValueConverter(name));

    [Fact]
    public void DefaultConverterPassesAssignableValuesAndChangesTheRest()
    {
        var converter = provider.DefaultConverter;
        var model = new ItemModel();
        // An ItemModel already is a BindableObject, so the same instance comes back unconverted.
        Assert.Same(model, converter.Convert(model, typeof(BindableObject)));
        Assert.Equal(Rarity.Rare, converter.Convert(1, typeof(Rarity)));
        Assert.Equal(Rarity.Epic, converter.Convert(2L, typeof(Rarity)));
        Assert.Equal(3, converter.ConvertBack("3", typeof(int)));
        // A boxed int? is a boxed int, so the result compares equal to 4.
        Assert.Equal(4, converter.Convert(4.0, typeof(int?)));
        // Null passes through even when the target is a value type that cannot hold it.
        Assert.Null(converter.Convert(null, typeof(int)));
        Assert.Throws<ArgumentNullException>(() => converter.Convert(1, null!));
        Assert.Throws<FormatException>(() => converter.ConvertBack("x", typeof(int)));
    }

    [Fact]
    public void TearingDownADuplicateConverterLeavesTheLiveOneRegistered()
    {
        var live = new NamedConverter("Sprites");
        var duplicate = new NamedConverter("Sprites");
        provider.Register("Sprites", live);
        // The second registration under a taken name is refused and logged, and the first stays.
        provider.Register("Sprites", duplicate);
        AssertLogged("Converter is already added, sourceName=Sprites");

        // Removal goes by instance as well as name, so this call leaves the live converter in
        // place.
        provider.Unregister("Sprites", duplicate);
        Assert.Same(live, provider.GetValueConverter("Sprites"));
        AssertLogged("Unregistered converter, sourceName=Sprites");

        provider.Unregister("Sprites", live);
        Assert.Same(provider.DefaultConverter, provider.GetValueConverter("Sprites"));

        provider.Register("Sprites", null);
        AssertLogged("Converter is null");
    }
}
