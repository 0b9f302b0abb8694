namespace Tessary.Curatory;

/// <summary>The visitors' walks and timers.</summary>
public sealed class TouristLayout
{
    /// <summary>Entry 0: the walking visitors' entrance; entry 1: its first zone gives the pass-by exit.</summary>
    public MoveZoneConfigLayout[] entranceConfig = [];

    /// <summary>Exits; one is drawn per visitor.</summary>
    public MoveZoneConfigLayout[] exitConfig = [];

    /// <summary>World y at or above which an entering visitor chooses its showcase.</summary>
    public float showcaseDecideY;

    public float generateIdleTime = 10f;

    /// <summary>Cap of coins out at once.</summary>
    public int maxCoinCount = 40;
    public int randomSeed;
    public int randomCount;
    public bool useRandomSeed;
    /// <summary>Routes of idle visitors; the first point is the spawn point.</summary>
    public IdleRouteLayout[] pathNodes = [];
}
