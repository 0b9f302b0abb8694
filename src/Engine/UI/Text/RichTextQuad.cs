namespace Tessary.Engine.UI;

/// <summary>The attributes of a quad tag: <c>&lt;quad name=X size=N offsetx=N offsety=N scale=N width=N /&gt;</c>.</summary>
public readonly record struct RichTextQuad(string name, float size, float offsetX, float offsetY, float scale, float widthRatio, int charIndex);
