namespace Tessary.Curatory;

/// <summary>A queued message box; a smaller priority opens first.</summary>
public class MessageBoxPendingItem : IComparable<MessageBoxPendingItem>
{
    public string messageBoxName = string.Empty;
    public MessageBoxArgs? args;
    public int priority;

    public int CompareTo(MessageBoxPendingItem? other) => other == null ? 1 : priority.CompareTo(other.priority);
}
