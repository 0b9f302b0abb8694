using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>One UTF-16 unit of a text after rich-text parsing, with the style in force there.</summary>
public readonly record struct TextElement(TextElementKind kind, int codepoint, float size, FontStyle style, Color32 color, int quadIndex = -1);
