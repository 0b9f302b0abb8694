using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The game's uniform random source, seedable for reproducible runs. Main thread only.
/// </summary>
public static class RandomSource
{
    private static Random generator = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => generator = new Random(seed);

    /// <summary>0..1.</summary>
    public static float value => (float)generator.NextDouble();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A float between min and max; the bounds may come in either order.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A point inside the unit circle, uniform over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = (float)(generator.NextDouble() * Math.PI * 2);
            float radius = MathF.Sqrt((float)generator.NextDouble());
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point inside the unit sphere, uniform over its volume.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3((float)generator.NextDouble() * 2 - 1, (float)generator.NextDouble() * 2 - 1, (float)generator.NextDouble() * 2 - 1);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
