namespace Tessary.Engine;

/// <summary>A particle colour: one colour, a random pick between two, or a gradient sampled at a random point.</summary>
public sealed class MinMaxGradient
{
    public Color colorMin { get; init; } = Color.white;
    public Color colorMax { get; init; } = Color.white;
    public Gradient? gradient { get; init; }

    public static implicit operator MinMaxGradient(Color color) => new() { colorMin = color, colorMax = color };

    public static MinMaxGradient Range(Color min, Color max) => new() { colorMin = min, colorMax = max };

    public static MinMaxGradient Random(Gradient gradient) => new() { gradient = gradient };

    public Color Evaluate(float random) => gradient?.Evaluate(random) ?? Color.LerpUnclamped(colorMin, colorMax, random);
}
