namespace Tessary.Curatory;

/// <summary>A stack kept in a list, bottom first, so entries can also be removed from the middle.</summary>
public class ListStack<T>
{
    private readonly List<T> contentList = new();

    public int Count => contentList.Count;

    public bool Contains(T item) => contentList.Contains(item);

    public void Push(T item) => contentList.Add(item);

    public T? Peek() => contentList.Count == 0 ? default : contentList[^1];

    /// <summary>Takes the top entry off; equal entries lower down stay.</summary>
    public T? Pop()
    {
        if (contentList.Count == 0) return default;
        var top = contentList[^1];
        contentList.RemoveAt(contentList.Count - 1);
        return top;
    }

    public void Remove(T item) => contentList.Remove(item);

    public void Clear() => contentList.Clear();

    /// <summary>The backing list itself, bottom first.</summary>
    public List<T> ToList() => contentList;
}
