using CsCheck;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>
/// Runs a seeded CsCheck fuzzer. In the test run each one is bounded by its iterations (a fraction of a
/// second); FUZZ_SECONDS=N runs every fuzzer for N seconds on all cores instead, FUZZ_SEED replays a seed.
/// </summary>
internal static class FuzzRun
{
    private static readonly int Seconds =
        int.TryParse(Environment.GetEnvironmentVariable("FUZZ_SECONDS"), out int seconds) && seconds > 0 ? seconds : 0;

    public static void Sample<T>(Gen<T> gen, Action<T> assert, int iterations = 1000, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        string start = Environment.GetEnvironmentVariable("FUZZ_SEED") ?? new PCG(18u, 18ul).ToString();
        if (Seconds == 0)
        {
            gen.Sample(assert, seed: start, iter: iterations, threads: 1);
            return;
        }
        long inputs = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        gen.Sample(value =>
        {
            Interlocked.Increment(ref inputs);
            assert(value);
        }, seed: start, iter: -1, time: Seconds);
        Report(caller, inputs, clock.Elapsed);
    }

    /// <summary>A valid text with some characters changed and its tail cut at random.</summary>
    public static Gen<string> Damaged(string valid) =>
        Gen.Select(Gen.Int[0, valid.Length], Gen.Select(Gen.Int, Gen.Char["{}[]\":,-0123456789.eEtrufalsn #/\\ab"]).Array[0, 6])
            .Select((cut, changes) =>
            {
                char[] text = valid.ToCharArray();
                foreach (var (at, value) in changes) text[(int)((uint)at % text.Length)] = value;
                return new string(text, 0, cut);
            });

    // FUZZ_REPORT names a file that collects, per fuzzer, the inputs tried in a timed run.
    private static void Report(string caller, long inputs, TimeSpan elapsed)
    {
        string? file = Environment.GetEnvironmentVariable("FUZZ_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        lock (typeof(FuzzRun))
            File.AppendAllText(file, $"{caller}\t{inputs}\t{elapsed.TotalSeconds:F1}{Environment.NewLine}");
    }
}
