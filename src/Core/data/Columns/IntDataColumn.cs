namespace Tessary;

/// <summary>Interpolates in single precision and rounds half to even, as the tables were tuned with.</summary>
public class IntDataColumn : LerpDataColumn<int>
{
    public override int GetInterpolatedValue(int start, int end, float t)
    {
        float v = end * t + (1 - t) * (float)start;
        return (int)Math.Round((double)v, MidpointRounding.ToEven);
    }
}
