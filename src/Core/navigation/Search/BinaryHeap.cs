namespace Tessary.PathFinding;

/// <summary>
/// A binary heap over a growable array that can reposition an element whose key changed. Equal
/// elements are never exchanged, so ties pop in an order fixed by the pushes, pops and refreshes alone.
/// </summary>
public sealed class BinaryHeap<T> where T : IComparable
{
    private readonly List<T> itemList = new(16);
    private readonly bool isMaxHeap;

    public BinaryHeap(bool isMaxHeap) => this.isMaxHeap = isMaxHeap;

    public int Length => itemList.Count;

    public void Clear() => itemList.Clear();

    public bool Contains(T item) => itemList.Contains(item);

    public void Push(T item)
    {
        itemList.Add(item);
        InsertVerify();
    }

    /// <summary>The top element. Throws <see cref="InvalidOperationException"/> on an empty heap.</summary>
    public T Peek()
    {
        if (itemList.Count == 0) throw new InvalidOperationException("Peek on an empty heap");
        return itemList[0];
    }

    /// <summary>Removes and returns the top element; an empty heap answers the default value and stays empty.</summary>
    public T? Pop()
    {
        if (itemList.Count == 0) return default;
        var top = itemList[0];
        if (itemList.Count == 1)
        {
            itemList.RemoveAt(0);
            return top;
        }
        Swap(0, itemList.Count - 1);
        itemList.RemoveAt(itemList.Count - 1);
        RemoveVerify();
        return top;
    }

    /// <summary>The backing list itself, in array order; changing it changes the heap.</summary>
    public List<T> ToList() => itemList;

    /// <summary>Moves an element whose key changed to its place; an element not in the heap is ignored.</summary>
    public void Refresh(T item)
    {
        var index = itemList.IndexOf(item);
        if (index < 0) return;
        VerifyUp(index);
        VerifyDown(index);
    }

    private bool IsBetter(T x, T y)
    {
        var order = x.CompareTo(y);
        return isMaxHeap ? order > 0 : order < 0;
    }

    private void InsertVerify()
    {
        var i = itemList.Count - 1;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!IsBetter(itemList[i], itemList[parent])) return;
            Swap(i, parent);
            i = parent;
        }
    }

    private void RemoveVerify() => VerifyDown(0);

    private void VerifyUp(int index)
    {
        var parent = (index - 1) / 2;
        while (index > 0 && IsBetter(itemList[index], itemList[parent]))
        {
            Swap(index, parent);
            index = parent;
            parent = (index - 1) / 2;
        }
    }

    private void VerifyDown(int index)
    {
        while (true)
        {
            var best = index;
            var left = 2 * index + 1;
            var right = left + 1;
            if (left < itemList.Count && IsBetter(itemList[left], itemList[index])) best = left;
            if (right < itemList.Count && IsBetter(itemList[right], itemList[best])) best = right;
            if (best == index) return;
            Swap(index, best);
            index = best;
        }
    }

    private void Swap(int a, int b)
    {
        if (a == b) return;
        (itemList[a], itemList[b]) = (itemList[b], itemList[a]);
    }
}
