/*
 * Holds the shell's colours as constants parsed once from HTML notation when the type is first
 * used. Several come in pairs, a face colour and a darker Shade that the screens pass to OnColour
 * for labels lying on that face, so a change to one usually calls for a change to the other.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The style guide's colours used by the shell's screens.</summary>
public static class ShellPalette
{
    public static readonly Color Ink = Hex("#4A3426");
    public static readonly Color InkLight = Hex("#8C7563");
    public static readonly Color Paper = Hex("#FFFDF7");
    public static readonly Color PaperShade = Hex("#F1DDBC");
    public static readonly Color Cream = Hex("#FFF6E5");
    public static readonly Color CreamShade = Hex("#E9D3B0");
    public static readonly Color Frame = Hex("#8A5A3B");
    public static readonly Color FrameShade = Hex("#5B3A29");
    public static readonly Color Green = Hex("#5CC65A");
    public static readonly Color GreenShade = Hex("#3E9B45");
    public static readonly Color Blue = Hex("#4DA8F0");
    public static readonly Color BlueShade = Hex("#2F7FC8");
    public static readonly Color Amber = Hex("#FFA935");
    public static readonly Color AmberShade = Hex("#E07B1A");
    public static readonly Color AmberLight = Hex("#FFD08A");
    public static readonly Color Yellow = Hex("#FFD23F");
    public static readonly Color YellowShade = Hex("#E0A91C");
    public static readonly Color Red = Hex("#F2554B");
    public static readonly Color Purple = Hex("#A66BF0");
    public static readonly Color Grey = Hex("#C9C2B8");
    public static readonly Color Ivory = Hex("#F6ECD6");
    public static readonly Color Floor = Hex("#E8B77A");
    public static readonly Color FloorShade = Hex("#C98B55");

    /// <summary>
    /// Text that can't be parsed gives white instead of an exception, so a mistyped constant shows
    /// up on screen, not at start-up.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHtml(text, out var color) ? color : Color.white;
}
