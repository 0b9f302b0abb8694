namespace Tessary.Curatory;

/// <summary>
/// The visitors' own seeded generator; the dig map draws its counts, fossils, layers, cells and gold values
/// from it so that one seed reproduces one map. The tourist manager seeds the shared instance from its scene settings.
/// </summary>
public sealed class TouristRandom
{
    private Random generator;

    public TouristRandom(int? seed = null) => generator = seed is { } s ? new Random(s) : new Random();

    /// <summary>The scene's generator, seeded from the clock until a seed is set.</summary>
    public static TouristRandom Shared { get; } = new();

    /// <summary>Starts the sequence of <paramref name="seed"/> over, with its first <paramref name="skip"/> values drawn and dropped.</summary>
    public void SetSeed(int seed, int skip = 0)
    {
        generator = new Random(seed);
        for (int i = 0; i < skip; i++) generator.Next();
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => generator.NextDouble();

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int NextInt(int min, int max) => max <= min ? min : generator.Next(min, max);
}
