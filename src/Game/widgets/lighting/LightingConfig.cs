using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One point light of the museum: where it stands, its colour, range and intensity, and what the fades made of them.</summary>
public class LightingConfig
{
    public int lightID;
    public float intensity = 1f;
    public float range = 3f;
    public Color color = Color.white;
    public Vector3 position;
    public bool disable;

    public Color runtimeColor;
    public float runtimeRange;
    public float runtimeIntensity;
}
