/*
 * Describes one collection change for listeners, who read Action first and then the list that
 * belongs to it. The constructors divide the actions among them and throw ArgumentException for
 * one they do not serve, so an instance has its lists filled to match its action.
 */
using System.Collections;

namespace Tessary.DataBinding;

/// <summary>One change of a collection: what happened and to which items. Changes carry no indexes.</summary>
public class NotifyCollectionChangedEventArgs
{
    /// <summary>
    /// Reset leaves both lists null, so a listener has to read the collection again.
    /// </summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action)
    {
        if (action != NotifyCollectionChangedAction.Reset) throw new ArgumentException("Only support Reset", nameof(action));
        Action = action;
    }

    /// <summary>
    /// The compile-time type selects this overload: ObservableList passes a T, so an element that
    /// is itself a list still arrives as one item. Move is refused here.
    /// </summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, object? changedItem)
    {
        Action = action;
        switch (action)
        {
            case NotifyCollectionChangedAction.Add:
                NewItems = new object?[] { changedItem };
                break;
            case NotifyCollectionChangedAction.Remove:
                OldItems = new object?[] { changedItem };
                break;
            default:
                throw new ArgumentException("Unhandled action " + action, nameof(action));
        }
    }

    /// <summary>
    /// The list is kept by reference, not copied, so later edits by its owner show through the
    /// change.
    /// </summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, IList items)
    {
        Action = action;
        switch (action)
        {
            case NotifyCollectionChangedAction.Add:
            case NotifyCollectionChangedAction.Move:
                NewItems = items;
                break;
            case NotifyCollectionChangedAction.Remove:
                OldItems = items;
                break;
            default:
                throw new ArgumentException("Unhandled action " + action, nameof(action));
        }
    }

    /// <summary>
    /// Both lists hold one item, so NewItems[0] takes the place of OldItems[0].
    /// </summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, object? newItem, object? oldItem)
    {
        if (action != NotifyCollectionChangedAction.Replace) throw new ArgumentException("Only support Replace action", nameof(action));
        Action = action;
        NewItems = new object?[] { newItem };
        OldItems = new object?[] { oldItem };
    }

    public NotifyCollectionChangedAction Action { get; }

    /// <summary>The items added, the replacing item, or the whole reordered list.</summary>
    public IList? NewItems { get; }

    /// <summary>The items removed or the replaced item.</summary>
    public IList? OldItems { get; }
}
