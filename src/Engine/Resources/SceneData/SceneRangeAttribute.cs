namespace Tessary.Engine;

/// <summary>Bounds a number of a scene-data setting (inclusive); a value outside is an error naming the field.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class SceneRangeAttribute : Attribute
{
    public SceneRangeAttribute(double min, double max)
    {
        this.min = min;
        this.max = max;
    }

    public double min { get; }

    public double max { get; }
}
