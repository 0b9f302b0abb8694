namespace Tessary.Engine.Rigs;

/// <summary>How a key moves to the next: straight, held, or along a cubic Bezier over (0,0)..(1,1).</summary>
public readonly record struct RigCurve(RigCurveType type, float cx1 = 0f, float cy1 = 0f, float cx2 = 1f, float cy2 = 1f)
{
    public static readonly RigCurve Linear = new(RigCurveType.Linear);
    public static readonly RigCurve Stepped = new(RigCurveType.Stepped);

    /// <summary>The eased fraction for a linear fraction between two keys.</summary>
    public float Apply(float t)
    {
        switch (type)
        {
            case RigCurveType.Stepped: return 0f;
            case RigCurveType.Bezier: return SolveBezier(t);
            default: return t;
        }
    }

    // Finds the Bezier parameter whose x is t by bisection, then answers its y.
    private float SolveBezier(float t)
    {
        float lo = 0f, hi = 1f, u = t;
        for (int i = 0; i < 16; i++)
        {
            float x = Cubic(u, cx1, cx2);
            if (MathF.Abs(x - t) < 1e-5f) break;
            if (x < t) lo = u;
            else hi = u;
            u = (lo + hi) / 2f;
        }
        return Cubic(u, cy1, cy2);
    }

    private static float Cubic(float u, float p1, float p2)
    {
        float v = 1f - u;
        return 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u;
    }
}
