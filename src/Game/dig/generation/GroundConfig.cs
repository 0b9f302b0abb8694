namespace Tessary.Curatory;

/// <summary>One obstacle kind of the dig screen: its ground type and its footprint in columns and rows.</summary>
public sealed class GroundConfig
{
    public GroundType type;
    public int width = 1;
    public int height = 1;
}
