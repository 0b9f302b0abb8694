using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One coin template. Curves are keys [time, value] with time in 0..1.</summary>
public sealed class CoinLayout
{
    public string name = "";
    public string rig = "Rigs/Coin";
    public string skin = "Gold";
    public float scale = 1f;
    public float colliderRadius = 0.35f;

    public float dropDuration = 0.5f;
    /// <summary>Where the pop lands relative to its start.</summary>
    public Vector3 dropOffet;
    public Vector2[] dropCurve = [];
    public Vector2[] scaleCurve = [];
    public float floatPeriod = 1.6f;
    public Vector2[] floatingCurve = [];
    public Vector3 floatOffset;

    /// <summary>Sweep radius of a swipe.</summary>
    public float autoCollectRadius = 1f;
    /// <summary>Units per second of the overlay.</summary>
    public float flySpeed = 10f;
    public Vector2 handleInRange = new(-1, 1);
    public float constValue = 1f;
    public Vector2[] flyCurve = [];
    public Vector3 targetScale = Vector3.One;
    public float thiefCollectDuration = 0.3f;

    /// <summary>The coin pays <see cref="goldValue"/> instead of its showcase's gold.</summary>
    public bool overideValue;
    public double goldValue;
}
