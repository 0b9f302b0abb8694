/*
 * Checks which events the observable list and dictionary raise, in what order and with which
 * items, and how a small bit array stores its bits. Recorder writes collection and property events
 * into one list of strings, so their relative order is tested too. Two tables of operations feed
 * the theories, each of which applies one operation to a fresh collection. The remaining tests
 * cover rejected input, silenced lists and quiet calls.
 */
using Tessary.DataBinding;

namespace Tessary.Core.Tests.Framework;

public sealed class ObservableCollectionTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        public void Attach(INotifyCollectionChanged collection, INotifyPropertyChanged properties)
        {
            // An event reads as action, new items, slash, old items, with "-" for a missing list:
            // replacing 1 by 7 gives "Replace:7/1".
            collection.CollectionChanged += (_, e) => Events.Add($"{e.Action}:{Items(e.NewItems)}/{Items(e.OldItems)}");
            properties.PropertyChanged += (_, name) => Events.Add(name!);
        }

        private static string Items(System.Collections.IList? items) =>
            items == null ? "-" : string.Join(",", items.Cast<object?>().Select(i => i is KeyValuePair<string, int> p ? $"{p.Key}={p.Value}" : i?.ToString()));
    }

    /// <summary>
    /// Each row holds a name, an operation on the list 1, 2, 3, the expected events and the
    /// contents afterwards. RemoveAt(1) takes an index and drops the 2, while Remove(3) takes a
    /// value. Count is announced after each change, even a replace or sort that leaves it the same.
    /// </summary>
    public static TheoryData<string, Action<ObservableList<int>>, string[], int[]> ListOperations => new()
    {
        { "add", l => l.Add(4), ["Add:4/-", "Count"], [1, 2, 3, 4] },
        { "add range", l => l.AddRange([5, 6]), ["Add:5,6/-", "Count"], [1, 2, 3, 5, 6] },
        { "insert", l => l.Insert(0, 9), ["Add:9/-", "Count"], [9, 1, 2, 3] },
        { "remove at", l => l.RemoveAt(1), ["Remove:-/2", "Count"], [1, 3] },
        { "remove", l => l.Remove(3), ["Remove:-/3", "Count"], [1, 2] },
        { "remove missing", l => l.Remove(8), [], [1, 2, 3] },
        { "remove range", l => l.RemoveRange(0, 2), ["Remove:-/1,2", "Count"], [3] },
        { "replace", l => l[0] = 7, ["Replace:7/1", "Count"], [7, 2, 3] },
        { "clear", l => l.Clear(), ["Reset:-/-", "Count"], [] },
        { "sort", l => l.Sort((a, b) => b - a), ["Move:3,2,1/-", "Count"], [3, 2, 1] },
        { "reset", l => l.NotifyCollectionReset(), ["Reset:-/-", "Count"], [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(ListOperations))]
    public void ListRaisesOneChangeThenCount(string operation, Action<ObservableList<int>> act, string[] expected, int[] contents)
    {
        // Filled before the recorder is attached, so these three adds are not recorded.
        var list = new ObservableList<int> { 1, 2, 3 };
        var recorder = new Recorder();
        recorder.Attach(list, list);
        act(list);
        // Compared by hand so that a failure names the operation and prints the events received.
        Assert.True(expected.SequenceEqual(recorder.Events), operation + ": " + string.Join(" ", recorder.Events));
        Assert.Equal(contents, list);
    }

    [Fact]
    public void ClearOnAnEmptyListStillResetsAndSilencedListsStillCount()
    {
        var list = new ObservableList<string>();
        var recorder = new Recorder();
        recorder.Attach(list, list);
        list.Clear();
        // Silencing stops the collection event only: the add below still raises Count, which is
        // the second one in the expected list.
        list.IsNotifying = false;
        list.Add("a");
        Assert.Equal(["Reset:-/-", "Count", "Count"], recorder.Events);
    }

    [Fact]
    public void SortHandsOutTheLiveList()
    {
        var list = new ObservableList<int> { 2, 1 };
        System.Collections.IList? moved = null;
        // Keeps the list from the first event, the sort; the later add must not replace it.
        list.CollectionChanged += (_, e) => moved ??= e.NewItems;
        list.Sort();
        list.Add(0);
        // The 0 added after the sort shows up, so the event carried the list itself and not a
        // snapshot. A handler that keeps NewItems from a sort will see later changes.
        Assert.Equal(new[] { 1, 2, 0 }, moved!.Cast<int>());
    }

    [Fact]
    public void NonGenericOperationsTestTheItemType()
    {
        System.Collections.IList list = new ObservableList<string> { "a" };
        Assert.Equal(1, list.Add("b"));
        Assert.Equal(-1, list.IndexOf(3));
        Assert.False(list.Contains(3));
        // An item of the wrong type is simply not found here, whereas Add throws for it. Neither
        // changes the count of 2.
        list.Remove(3);
        Assert.Throws<InvalidCastException>(() => list.Add(3));
        Assert.Equal(2, list.Count);
    }

    /// <summary>
    /// Unlike the list, the dictionary announces its properties first and the collection change
    /// last. Setting an equal value raises nothing, and removing a pair looks at the key alone:
    /// ("a", 99) removes a=1.
    /// </summary>
    public static TheoryData<string, Action<ObservableDictionary<string, int>>, string[]> DictionaryOperations => new()
    {
        { "add", d => d.Add("b", 2), ["Count", "Item[]", "Keys", "Values", "Add:b=2/-"] },
        { "set new", d => d["b"] = 2, ["Count", "Item[]", "Keys", "Values", "Add:b=2/-"] },
        { "set other", d => d["a"] = 5, ["Count", "Item[]", "Keys", "Values", "Replace:a=5/a=1"] },
        { "set equal", d => d["a"] = 1, [] },
        { "remove", d => d.Remove("a"), ["Count", "Item[]", "Keys", "Values", "Remove:-/a=1"] },
        { "remove pair ignores value", d => d.Remove(new KeyValuePair<string, int>("a", 99)), ["Count", "Item[]", "Keys", "Values", "Remove:-/a=1"] },
        { "remove missing", d => d.Remove("z"), [] },
        { "add range", d => d.AddRange([new("b", 2), new("c", 3)]), ["Count", "Item[]", "Keys", "Values", "Add:b=2,c=3/-"] },
        { "clear", d => d.Clear(), ["Count", "Item[]", "Keys", "Values", "Reset:-/-"] },
    };

    [Theory]
    [MemberData(nameof(DictionaryOperations))]
    public void DictionaryRaisesItsFourPropertiesThenOneChange(string operation, Action<ObservableDictionary<string, int>> act, string[] expected)
    {
        var dictionary = new ObservableDictionary<string, int> { { "a", 1 } };
        var recorder = new Recorder();
        recorder.Attach(dictionary, dictionary);
        act(dictionary);
        Assert.True(expected.SequenceEqual(recorder.Events), operation + ": " + string.Join(" ", recorder.Events));
    }

    /// <summary>
    /// "a" clashes with a key already in the dictionary, "b" with the first entry of the batch
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("b")]
    public void ABatchWithADuplicateKeyAddsNothing(string secondKey)
    {
        var dictionary = new ObservableDictionary<string, int> { { "a", 1 } };
        int changes = 0;
        dictionary.CollectionChanged += (_, _) => changes++;
        var batch = new KeyValuePair<string, int>[] { new("b", 2), new(secondKey, 3) };

        Assert.Throws<ArgumentException>(() => dictionary.AddRange(batch));
        // The first entry of the batch is valid in both cases, so its absence shows that keys are
        // checked before any is added.
        Assert.Equal(["a"], dictionary.Keys);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void DictionaryRejectsDuplicateAndNullKeysAndAnEmptyClearIsQuiet()
    {
        var dictionary = new ObservableDictionary<string, int>();
        int changes = 0;
        dictionary.CollectionChanged += (_, _) => changes++;
        // Clearing an empty dictionary raises no collection change, whereas an empty list still
        // sends a reset.
        dictionary.Clear();
        dictionary.AddRange([new("a", 1)]);
        var error = Assert.Throws<ArgumentException>(() => dictionary.Add("a", 2));
        Assert.StartsWith("An item with the same key has already been added.", error.Message);
        Assert.Throws<ArgumentNullException>(() => dictionary.Add(null!, 1));
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => dictionary.AddRange(null!)).ParamName);
        // The single change comes from AddRange; the empty clear and the rejected calls add none.
        Assert.Equal(1, changes);
        Assert.Equal(1, dictionary["a"]);
    }

    [Fact]
    public void ChangeArgumentsAcceptOnlyTheirActions()
    {
        // Each call pairs an action with arguments that do not suit it: Add without an item, Move
        // with a single item, and Add with two further arguments.
        Assert.Throws<ArgumentException>(() => new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add));
        Assert.Throws<ArgumentException>(() => new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Move, (object)1));
        Assert.Throws<ArgumentException>(() => new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, 1, 2));
    }

    [Theory]
    [InlineData(32, false)]
    [InlineData(33, true)]
    public void BitArraySlimUsesOneWordUpTo32Bits(int length, bool usesArray)
    {
        var bits = new BitArraySlim(length);
        Assert.Equal(usesArray, bits.UseDataArray);
        // The highest valid index, 31 or 32. Setting and clearing bit 0 afterwards must leave it
        // untouched.
        bits[length - 1] = true;
        bits.Set(0, true);
        bits.Set(0, false);
        Assert.True(bits.Get(length - 1));
        Assert.False(bits[0]);
        bits.SetAll(true);
        Assert.True(bits[0]);
        // The length itself is the first index out of range, and a length of zero is refused
        // outright.
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => bits.Get(length)).ParamName);
        Assert.Equal("length", Assert.Throws<ArgumentOutOfRangeException>(() => new BitArraySlim(0)).ParamName);
    }
}
