namespace Tessary.Engine;

public enum ParticleShape
{
    /// <summary>From the origin in random directions.</summary>
    Point,
    /// <summary>From inside a circle of the radius, outwards.</summary>
    Circle,
    /// <summary>From inside a box, upwards.</summary>
    Box,
    /// <summary>From a disc of the radius, upwards within the angle either side.</summary>
    Cone,
}
