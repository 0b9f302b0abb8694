/*
 * A two-way choice whose default value, zero, is Wrap.
 */
namespace Tessary.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
