namespace Tessary.Engine.UI;

public enum TextElementKind
{
    /// <summary>A character to draw.</summary>
    Glyph,
    /// <summary>Part of a rich-text tag: takes no room and draws nothing.</summary>
    Tag,
    /// <summary>The first character of a quad tag: reserves a box.</summary>
    Quad,
    Newline,
    /// <summary>The second half of a surrogate pair, carried by the character before it.</summary>
    Continuation,
}
