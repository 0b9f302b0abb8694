/*
 * Pins down how a bindable model raises PropertyChanged, and how RelayCommand treats its two
 * delegates. The tests record handler calls in lists or counters, then compare order and number
 * with what the model was told to do.
 */
using Tessary.DataBinding;

namespace Tessary.Core.Tests.Framework;

public sealed class BindableObjectTests
{
    [Fact]
    public void SetPropertyStoresBeforeRaisingAndRaisesNothingForAnEqualValue()
    {
        var model = new ItemModel();
        var seen = new List<(string? Name, int Level)>();
        // Level is read from the sender while the handler runs, so a recorded 3 proves the value
        // was stored before the event.
        model.PropertyChanged += (sender, name) => seen.Add((name, ((ItemModel)sender).Level));

        model.Level = 3;
        model.Level = 3;
        model.Title = "Rex";
        // Same characters in a different object: silence here shows that strings are compared by
        // value.
        model.Title = new string("Rex".ToCharArray());

        Assert.Equal([("Level", 3), ("Title", 3)], seen);
    }

    [Fact]
    public void NotifyAllPropertiesChangedDeliversANullName()
    {
        var model = new ItemModel();
        string? name = "unset";
        model.PropertyChanged += (_, n) => name = n;
        model.RaiseAll();
        Assert.Null(name);
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndOneRemovalLeavesOne()
    {
        var model = new ItemModel();
        int calls = 0;
        PropertyChangedHandler handler = (_, _) => calls++;
        model.PropertyChanged += handler;
        model.PropertyChanged += handler;
        model.Level = 1;
        model.PropertyChanged -= handler;
        model.Level = 2;
        Assert.Equal(3, calls);
    }

    [Fact]
    public void RemovingAHandlerDuringARaiseSkipsNoOtherHandler()
    {
        var model = new ItemModel();
        var calls = new List<string>();
        PropertyChangedHandler? first = null;
        first = (_, _) =>
        {
            calls.Add("first");
            model.PropertyChanged -= first;
        };
        model.PropertyChanged += first;
        model.PropertyChanged += (_, _) => calls.Add("second");
        // A raise runs the handlers present when it began, so "late" is missed the first time. The
        // second raise adds another one, yet only the first "late" is heard.
        model.PropertyChanged += (_, _) => model.PropertyChanged += (_, _) => calls.Add("late");

        model.Level = 1;
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        model.Level = 2;
        Assert.Equal(["second", "late"], calls);
    }

    [Fact]
    public void RelayCommandRequiresAnActionAndDoesNotConsultCanExecute()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new RelayCommand(null!));
        Assert.Equal("execute", error.ParamName);

        int runs = 0;
        Assert.True(new RelayCommand(() => runs++).CanExecute());
        var guarded = new RelayCommand(() => runs++, () => false);
        Assert.False(guarded.CanExecute());
        // Execute runs the action although CanExecute says false, so callers have to ask first.
        guarded.Execute();
        Assert.Equal(1, runs);
    }
}
