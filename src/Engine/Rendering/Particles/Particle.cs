using System.Numerics;

namespace Tessary.Engine;

/// <summary>One live particle: where it is (local or world space, by the system's setting) and how it looks now.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Degrees.</summary>
    public float rotation;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;
    public float startLifetime;
    public float remainingLifetime;

    public readonly float age => startLifetime - remainingLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime <= 0f ? 1f : Math.Clamp(age / startLifetime, 0f, 1f);
}
