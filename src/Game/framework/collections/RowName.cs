/*
 * Apply asks Matches whether the name already reads as template, one space and index, and formats
 * a new string only when it does not.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Names a list row "{template} {index}", comparing first so that an unchanged row allocates nothing.</summary>
public static class RowName
{
    public static void Apply(SceneObject view, string? template, int index)
    {
        if (!Matches(view.name, template ?? string.Empty, index)) view.name = string.Format("{0} {1}", template, index);
    }

    public static bool Matches(string? name, string template, int index)
    {
        if (name == null || !name.StartsWith(template, StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(template.Length);
        if (rest.Length < 2 || rest[0] != ' ') return false;
        // The longest int, -2147483648, needs 11 of these 12 characters.
        Span<char> digits = stackalloc char[12];
        return index.TryFormat(digits, out int written) && rest[1..].SequenceEqual(digits[..written]);
    }
}
