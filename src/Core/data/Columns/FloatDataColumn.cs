/*
 * Blends linearly between a range's two values: from 10 to 20, t = 0.25 gives 5 + 7.5 = 12.5.
 */
namespace Tessary;

public class FloatDataColumn : LerpDataColumn<float>
{
    public override float GetInterpolatedValue(float start, float end, float t) => end * t + (1 - t) * start;
}
