namespace Tessary.Curatory;

/// <summary>Which way a walk item sets or spreads its point.</summary>
public enum ZoneDirection
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    All = 3,
}
