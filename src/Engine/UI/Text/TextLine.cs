namespace Tessary.Engine.UI;

/// <summary>A laid-out line: its first UTF-16 unit, its baseline (y up) and its height and width in canvas units.</summary>
public readonly record struct TextLine(int startCharIndex, float baseline, float height, float width);
