/*
 * Checks the heap behind path finding, with integers for plain ordering and with PathCell for
 * ties, empty heaps and changed priorities. The constructor flag picks the order: false pops the
 * smallest first, true the largest. ToList shows the internal array order, so some tests pin the
 * layout and not just the order of pops.
 */
using Tessary.PathFinding;

namespace Tessary.Core.Tests.Navigation;

public class BinaryHeapTests
{
    [Fact]
    public void MinHeapPopsInOrderWithTies()
    {
        var heap = new BinaryHeap<int>(false);
        foreach (var v in new[] { 1, 2, 3, 4, 1, 1 }) heap.Push(v);
        var popped = new List<int>();
        while (heap.Length > 0) popped.Add(heap.Pop());
        Assert.Equal([1, 1, 1, 2, 3, 4], popped);
    }

    [Fact]
    public void MaxHeapPopsLargestFirst()
    {
        var heap = new BinaryHeap<int>(true);
        foreach (var v in new[] { 3, 9, 1, 7 }) heap.Push(v);
        Assert.Equal(9, heap.Peek());
        Assert.Equal(9, heap.Pop());
        Assert.Equal(7, heap.Pop());
    }

    [Fact]
    public void PopKeepsTheHeapPropertyInArrayOrder()
    {
        var heap = new BinaryHeap<int>(false);
        foreach (var v in new[] { 0, 10, 2, 12, 14, 18, 16, 13 }) heap.Push(v);
        heap.Pop();
        // The last item, 13, takes the root's place, swaps with its smaller child 2, and stops
        // there because 18 and 16 are both larger.
        Assert.Equal([2, 10, 13, 12, 14, 18, 16], heap.ToList());
    }

    [Fact]
    public void EqualElementPushedStaysBelowItsParent()
    {
        var first = Cell(5f);
        var second = Cell(5f);
        var heap = new BinaryHeap<PathCell>(false);
        heap.Push(first);
        heap.Push(second);
        // An item rises only past a parent that is strictly larger, so an equal one stays where it
        // was pushed.
        Assert.Same(first, heap.ToList()[0]);
        Assert.Same(second, heap.ToList()[1]);
    }

    [Fact]
    public void EmptyHeapPopsNothingAndPeekThrows()
    {
        var heap = new BinaryHeap<PathCell>(false);
        // Pop answers the type's default, null for a class, while Peek throws on an empty heap.
        Assert.Null(heap.Pop());
        Assert.Equal(0, heap.Length);
        Assert.Throws<InvalidOperationException>(() => heap.Peek());
    }

    [Fact]
    public void RefreshMovesACheaperCellToTheTopAndIgnoresAbsentOnes()
    {
        var heap = new BinaryHeap<PathCell>(false);
        var cells = new[] { Cell(1f), Cell(2f), Cell(3f), Cell(4f) };
        foreach (var c in cells) heap.Push(c);
        // The heap does not see this change, so the order is broken until Refresh moves the cell
        // up past 2 and then 1.
        cells[3].F = 0.5f;
        heap.Refresh(cells[3]);
        Assert.Same(cells[3], heap.Peek());

        // This cell would be the cheapest, yet it was not pushed, so neither the length nor the
        // top may change.
        heap.Refresh(Cell(0f));
        Assert.Equal(4, heap.Length);
        Assert.Same(cells[3], heap.Pop());
        Assert.Same(cells[0], heap.Pop());
    }

    [Fact]
    public void CellComparesByEstimateAndAboveAnythingElse()
    {
        Assert.Equal(1, Cell(1f).CompareTo(null));
        Assert.Equal(1, Cell(1f).CompareTo("cell"));
        Assert.Equal(-1, Cell(1f).CompareTo(Cell(2f)));
        Assert.Equal(0, Cell(2f).CompareTo(Cell(2f)));
    }

    private static PathCell Cell(float f) => new(new CellData()) { F = f };
}
