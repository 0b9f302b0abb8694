namespace Tessary.Curatory;

/// <summary>
/// The visitors' own seeded generator; the dig map draws its counts, fossils, layers, cells and gold values
/// from it so that one seed reproduces one map. The tourist manager owns the shared instance once it exists.
/// </summary>
public sealed class TouristRandom
{
    private Random generator;

    public TouristRandom(int? seed = null) => generator = seed is { } s ? new Random(s) : new Random();

    /// <summary>The scene's generator, seeded from the clock until a seed is set.</summary>
    public static TouristRandom Shared { get; } = new();

    public void SetSeed(int seed) => generator = new Random(seed);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => generator.NextDouble();

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int NextInt(int min, int max) => max <= min ? min : generator.Next(min, max);
}
