using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The bike courier's ride past the museum, towards increasing x.</summary>
public sealed class BikeLayout
{
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public Vector3 DeliveryPosition;
    public float MoveSpeed = 4f;
    public float MaxWaitingTime = 8f;
    public float BirthDuration = 0.5f;

    /// <summary>Range of seconds between two checks.</summary>
    public Vector2 GenerateTime = new(40, 90);
}
