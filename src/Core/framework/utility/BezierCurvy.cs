using System.Numerics;

namespace Tessary.Utility;

/// <summary>The cubic curve along which rewards, fossils and coins fly.</summary>
public static class BezierCurvy
{
    /// <summary>
    /// The point at <paramref name="f"/> of the curve from <paramref name="P0"/> to <paramref name="P1"/>,
    /// with <paramref name="T0"/> the control point next to P0 and <paramref name="T1"/> the one next to P1.
    /// </summary>
    public static Vector3 Bezier(Vector3 T0, Vector3 P0, Vector3 P1, Vector3 T1, float f) => new(
        Component(T0.X, P0.X, P1.X, T1.X, f),
        Component(T0.Y, P0.Y, P1.Y, T1.Y, f),
        Component(T0.Z, P0.Z, P1.Z, T1.Z, f));

    private static float Component(double t0, double p0, double p1, double t1, double f)
    {
        double c1 = 3 * t0 - 3 * p0;
        double c2 = 3 * p0 - 6 * t0 + 3 * t1;
        double c3 = 3 * t0 - p0 - 3 * t1 + p1;
        return (float)(((c3 * f + c2) * f + c1) * f + p0);
    }
}
