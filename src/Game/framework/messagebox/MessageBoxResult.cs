/*
 * The answer passed to a box's result callback; Cancel also reports a box reused before it was
 * answered.
 */
namespace Tessary.Curatory;

public enum MessageBoxResult
{
    None = 0,
    Yes = 1,
    No = 2,
    Cancel = 3,
}
