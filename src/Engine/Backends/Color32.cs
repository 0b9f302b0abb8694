namespace Tessary.Engine.Backends;

/// <summary>An 8-bit-per-channel colour as the device consumes it (straight alpha).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);
}
