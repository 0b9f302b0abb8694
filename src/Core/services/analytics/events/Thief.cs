namespace Tessary.Service;

/// <summary>A thief left: state 1 when driven off by tapping, 0 when he reached the end of his path.</summary>
public struct Thief
{
    public int state;
}
