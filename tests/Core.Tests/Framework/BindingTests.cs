/*
 * Exercises data binding from single paths up to the shared manager. A Binding joins a source path
 * to a widget property, a BindingContext binds and unbinds a group of them against one source, and
 * BindingManager pairs contexts with sources by name. The tests change one side, read the other,
 * and check through the captured log that most bad input is reported rather than thrown. The
 * manager is process-wide, so it is cleared after each test.
 */
using System.Globalization;
using Tessary.DataBinding;
using static Tessary.DataBinding.Binding;

namespace Tessary.Core.Tests.Framework;

public sealed class BindingTests : LogCapture
{
    private readonly BindingManager manager = BindingManager.Instance;

    public override void Dispose()
    {
        // Sources and contexts left in the shared manager would meet those of the next test under
        // the same names. Clearing comes before the base call, while the log is still captured.
        manager.Clear();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SourceAndContextMeetInEitherOrderAndPushTheValueOnce(bool sourceFirst)
    {
        var vm = new ShopViewModel();
        vm.Item.Level = 7;
        var widget = new FakeWidget();
        var context = new BindingContext();
        context.AddBinding(new Binding("Item.Level", widget, "Text"));

        if (sourceFirst) manager.AddSource(vm, "Shop");
        manager.AddDataContext(context, "Shop");
        if (!sourceFirst) manager.AddSource(vm, "Shop");

        Assert.True(context.IsBound);
        Assert.Equal(7, widget.Text);
        vm.Item.Level = 8;
        Assert.Equal(8, widget.Text);

        // Removing the source unbinds the waiting context, so the later write of 9 does not arrive
        // and the widget keeps 8.
        manager.RemoveSource(vm);
        Assert.False(context.IsBound);
        vm.Item.Level = 9;
        Assert.Equal(8, widget.Text);
    }

    [Fact]
    public void ADottedPathResolvesItsOwnerOnceUntilTheSourceIsRefreshed()
    {
        var vm = new ShopViewModel();
        var first = vm.Item;
        var widget = new FakeWidget();
        var context = new BindingContext();
        context.AddBinding(new Binding("Item.Title", widget, "Label"));
        manager.AddDataContext(context, "Shop");
        manager.AddSource(vm, "Shop");

        // The binding found the owner of Title when it was bound and still listens to that first
        // item. Swapping Item therefore changes nothing on the widget, while a write to the old
        // item still gets through.
        vm.Item = new ItemModel { Title = "second" };
        Assert.Null(widget.Label);
        first.Title = "old owner";
        Assert.Equal("old owner", widget.Label);

        // Refreshing walks the path again from the view model and so reaches the new item.
        manager.RefreshSource(vm);
        Assert.Equal("second", widget.Label);
    }

    [Fact]
    public void ConvertersTurnNumbersIntoTextAndIntegersIntoEnumerations()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so "1,5" shows that the conversion to text follows the
        // current culture. The finally block restores the culture even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var vm = new ShopViewModel { Volume = 1.5f, Amount = 2 };
            var widget = new FakeWidget();
            var label = new Binding("Volume", widget, "Label");
            var look = new Binding("Amount", widget, "Look");
            label.Bind(vm);
            look.Bind(vm);
            Assert.Equal("1,5", widget.Label);
            Assert.Equal(Rarity.Epic, widget.Look);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TwoWayBetweenAWidgetAndAPropertyWritesEachSideOnce()
    {
        var vm = new ShopViewModel();
        var slider = new FakeWidget();
        new Binding("CountedVolume", slider, "Value", BindingMode.TwoWay).Bind(vm);
        // Binding itself writes the source value to the slider, so the count is taken afterwards
        // as a baseline.
        int writesAfterBind = slider.Writes;

        slider.Value = 0.25f;

        Assert.Equal(0.25f, vm.Volume);
        Assert.Equal(1, vm.VolumeWrites);
        // One of the two writes is the test's own assignment; the other is the source's value
        // coming back. The exchange ends there, as the single write to Volume shows.
        Assert.Equal(writesAfterBind + 2, slider.Writes);
    }

    [Fact]
    public void OneWayToSourcePushesTheTargetAtBindAndResetsTheSourceWhenAsked()
    {
        var vm = new ShopViewModel();
        var widget = new FakeWidget { Value = 3f };
        var binding = new Binding("Volume", widget, "Value", BindingMode.OneWayToSource) { Flags = ControlFlags.ResetSourceValue };
        binding.Bind(vm);
        // In this mode the first push at bind goes from widget to source, so Volume takes the 3
        // instead of overwriting it.
        Assert.Equal(3f, vm.Volume);
        binding.Unbind();
        // ResetSourceValue makes Unbind put the type's default, 0 for a float, into the source.
        Assert.Equal(0f, vm.Volume);
    }

    [Theory]
    [InlineData(ControlFlags.ResetTargetValue, null)]
    [InlineData(ControlFlags.None, "Rex")]
    public void UnbindingResetsTheTargetOnlyWithTheFlag(ControlFlags flags, string? expected)
    {
        var model = new ItemModel { Title = "Rex" };
        var widget = new FakeWidget();
        var binding = new Binding("Title", widget, "Label") { Flags = flags };
        binding.Bind(model);
        binding.Unbind();
        // The label held "Rex" while bound. With ResetTargetValue it falls back to null; without
        // the flag the last value stays on the widget.
        Assert.Equal(expected, widget.Label);
        Assert.False(binding.IsBound);
    }

    [Fact]
    public void ANullNameUpdatesEveryBindingAndAnotherNameUpdatesNothing()
    {
        var model = new ItemModel { Level = 1 };
        var widget = new FakeWidget();
        var binding = new Binding("Level", widget, "Text");
        binding.Bind(model);
        // Written past the binding as a marker: any update of the target would overwrite it.
        widget.Text = "stale";

        model.Title = "other";
        Assert.Equal("stale", widget.Text);
        // A null name stands for all properties, so the binding to Level reads its source again
        // and 1 replaces the marker.
        model.RaiseAll();
        Assert.Equal(1, widget.Text);
    }

    [Fact]
    public void TextThatIsNoNumberIsLoggedAndTheSourceKeepsItsValue()
    {
        var vm = new ShopViewModel { Amount = 5 };
        var field = new FakeWidget();
        var binding = new Binding("Amount", field, "Label");
        binding.Bind(vm);

        field.Label = "twelve";
        // A failed conversion is logged and the write is dropped, so Amount keeps 5. The binding
        // stays usable, as the following "12" shows.
        binding.UpdateSource();
        Assert.Equal(5, vm.Amount);
        AssertLogged("Failed to convert twelve");

        field.Label = "12";
        binding.UpdateSource();
        Assert.Equal(12, vm.Amount);
    }

    [Fact]
    public void BadPathsAreLoggedAndLeaveTheBindingUnbound()
    {
        var widget = new FakeWidget();
        new Binding("Level", widget, "Missing").Bind(new ItemModel());
        AssertLogged("Invalid target path Missing");

        // Item resolves but Nope does not; the log gives the whole path, not just the failing
        // segment.
        var binding = new Binding("Item.Nope", widget, "Text");
        binding.Bind(new ShopViewModel());
        Assert.False(binding.IsBound);
        AssertLogged("Invalid source path Item.Nope");

        // Updating an unbound binding only logs, whereas binding to a null source throws.
        binding.UpdateTarget();
        AssertLogged("Unbound");
        Assert.Throws<ArgumentNullException>(() => binding.Bind(null!));
    }

    [Theory]
    [InlineData("a.b.c", "c")]
    [InlineData("a.x", "x")]
    [InlineData("Level", "Level")]
    public void PropertyNameIsTheLastSegment(string path, string expected) =>
        Assert.Equal(expected, PropertyPath.GetPropertyName(path));

    [Fact]
    public void PathsEndingInASeparatorOrEmptyAreRejected()
    {
        // The last segment after the dot is empty. Assert.Throws wants the exact type, so this
        // ArgumentException cannot be the derived ArgumentNullException expected for an empty
        // path.
        Assert.Equal("Invalid path a. (Parameter 'path')", Assert.Throws<ArgumentException>(() => PropertyPath.GetPropertyName("a.")).Message);
        Assert.Throws<ArgumentNullException>(() => PropertyPath.GetPropertyName(""));
    }

    [Fact]
    public void NestedReadsYieldNullThroughANullAndWritesReportWhetherTheyWrote()
    {
        var vm = new ShopViewModel();
        vm.Item.Title = "Rex";
        Assert.Equal("Rex", PropertyPath.GetNestedPropertyValue(vm, "Item.Title"));
        Assert.True(PropertyPath.SetNestedPropertyValue(vm, "Item.Level", 4));
        Assert.Equal(4, vm.Item.Level);

        // With the owner gone, a read gives null and a write returns false; neither throws. An
        // unknown property also reads as null, but leaves a log entry.
        vm.Item = null!;
        Assert.Null(PropertyPath.GetNestedPropertyValue(vm, "Item.Title"));
        Assert.False(PropertyPath.SetNestedPropertyValue(vm, "Item.Title", "x"));
        Assert.Null(PropertyPath.GetPropertyValue(vm, "Nothing"));
        AssertLogged("Failed to find property Nothing");
    }

    [Fact]
    public void AContextBindsBindingsAddedWhileBoundAndUnbindsRemovedOnes()
    {
        var model = new ItemModel { Level = 2 };
        // The context has its source before it has any binding, so AddBinding must bind the
        // newcomer at once.
        var context = new BindingContext { Source = model };
        var widget = new FakeWidget();
        var binding = new Binding("Level", widget, "Text");

        context.AddBinding(binding);
        Assert.True(binding.IsBound);
        context.AddBinding(binding);
        AssertLogged("is already added.");
        Assert.Single(context.BindingList);

        context.RemoveBinding(binding);
        Assert.False(binding.IsBound);
        context.RemoveBinding(binding);
        AssertLogged("Unknown binding");
    }

    [Fact]
    public void ManagerKeepsTheFirstSourceOfANameAndRefusesASecondNameForOneObject()
    {
        var first = new ItemModel();
        var second = new ItemModel();
        manager.AddSource(first, "Item");
        manager.AddSource(second, "Item");
        AssertLogged("Source Item is already added.");
        Assert.Same(first, manager.GetSource("Item"));

        // This object is already registered as "Item", so the request is refused and no entry
        // appears under the new name.
        manager.AddSource(first, "Other");
        Assert.Null(manager.GetSource("Other"));

        int before = Sink.Lines.Count;
        // The name is taken, as in the manager call above, but this helper adds no log line for
        // it.
        BindUtility.AddSource(second, "Item");
        Assert.Equal(before, Sink.Lines.Count);
    }

    [Fact]
    public void ContextsRegisterOnceAndAreUnboundWhenRemoved()
    {
        var context = new BindingContext();
        manager.AddSource(new ItemModel(), "Item");
        manager.AddDataContext(context, "Item");
        manager.AddDataContext(context, "Item");
        AssertLogged("is already registered.");

        manager.RemoveDataContext(context);
        Assert.False(context.IsBound);
        manager.RemoveDataContext(context);
        AssertLogged("is unregistered.");
    }
}
