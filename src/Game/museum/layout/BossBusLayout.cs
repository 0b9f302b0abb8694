using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The boss bus's stop and focus.</summary>
public sealed class BossBusLayout
{
    public Vector3 debusOffset;
    public Vector2 cameraPoint;
    public Vector2 focusPoint;
    public FocusLayout focus = new();
    public float speedChangePeriod = 3f;

    /// <summary>The customer the bus brings; owning it lets the boss come.</summary>
    public string bossItemID = "";

    /// <summary>Taps that fill the energy bar and stop the bus.</summary>
    [Tessary.Engine.SceneRange(1, 100)]
    public int energy = 10;

    /// <summary>The speed factor over one period: (fraction of the period, factor) keys.</summary>
    public Vector2[] moveSpeedCurve = [new(0, 1), new(1, 1)];

    /// <summary>The energy bar's fill size at no energy and at full energy, and the bar's place above the bus.</summary>
    public Vector2[] progressScale = [new(0.1f, 0.3f), new(2.4f, 0.3f)];
    public Vector2 energyBarOffset = new(0, 3f);

    /// <summary>The tap area around the bus.</summary>
    public Vector2 tapSize = new(5f, 3f);
    public Vector2 tapOffset = new(0, 1.3f);
    /// <summary>Only entry 1 is walked.</summary>
    public MoveZoneConfigLayout[] entranceConfig = [];
}
