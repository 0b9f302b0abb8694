namespace Tessary.Curatory;

/// <summary>The road past the museum and its vehicles.</summary>
public sealed class BusLayout
{
    /// <summary>Entry 0 is the bus road, running towards decreasing x.</summary>
    public RoadLayout[] roadConfigs = [];

    public int maxCarCount;
    public float generateTime = 4f;
    public float busDistance = 4f;
    public float bossGenerateTime = 30f;
    public TouristBusLayout touristBus = new();
    public BossBusLayout bossBus = new();
}
