/*
 * Holds plain data for one showcase light; unset fields give a white light of range 4, intensity
 * 1.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One showcase light.</summary>
public sealed class LightLayout
{
    /// <summary>The rows' LightID.</summary>
    public int lightID;

    public Vector2 position;
    public float range = 4f;
    public Color color = Color.white;
    public float intensity = 1f;
}
