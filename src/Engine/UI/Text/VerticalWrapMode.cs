/*
 * Decides whether TextGenerator hides trailing lines that exceed the box height.
 */
namespace Tessary.Engine.UI;

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
