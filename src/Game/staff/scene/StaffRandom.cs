namespace Tessary.Curatory;

/// <summary>
/// The staff's and scripted visitors' own seeded generator: their draws (waiting times, targets, promotions)
/// leave the shared random stream, and with it the visitors and the dig maps, as they were.
/// </summary>
public static class StaffRandom
{
    private static Random random = new();

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => random = new Random(seed);

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);
}
