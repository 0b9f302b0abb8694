namespace Tessary.Service;

/// <summary>A boss bus left the scene: state 1 when its energy was filled by tapping, 0 when it reached its end point.</summary>
public struct Boss
{
    public int state;
}
