/*
 * Selects the easing in RigCurve.Apply, where unlisted values act as Linear.
 */
namespace Tessary.Engine.Rigs;

public enum RigCurveType
{
    Linear,
    Stepped,
    Bezier,
}
