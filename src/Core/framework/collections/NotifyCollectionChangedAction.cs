/*
 * Tells listeners which item lists of a change to read.
 */
namespace Tessary.DataBinding;

public enum NotifyCollectionChangedAction
{
    Add = 0,
    Remove = 1,
    Replace = 2,
    Move = 3,
    Reset = 4,
}
