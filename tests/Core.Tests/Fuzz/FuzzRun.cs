using CsCheck;

namespace Tessary.Core.Tests.Fuzz;

/// <summary>
/// Runs a seeded fuzzer. In the test run each one is bounded by its iterations (a fraction of a second);
/// FUZZ_SECONDS=N runs every fuzzer for N seconds on all cores instead, FUZZ_SEED replays a reported seed.
/// </summary>
internal static class FuzzRun
{
    private static readonly int Seconds =
        int.TryParse(Environment.GetEnvironmentVariable("FUZZ_SECONDS"), out int seconds) && seconds > 0 ? seconds : 0;

    public static void Sample<T>(Gen<T> gen, Action<T> assert, int iterations = 3000, ulong seed = 18, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        string start = Environment.GetEnvironmentVariable("FUZZ_SEED") ?? new PCG(18u, seed).ToString();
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

    /// <summary>Random bytes, or a valid encoding with some bytes changed and its tail cut at random.</summary>
    public static Gen<byte[]> Damaged(byte[] valid) => Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Select(Gen.Int[0, valid.Length], Gen.Select(Gen.Int, Gen.Byte).Array[0, 6]).Select((cut, changes) =>
        {
            byte[] bytes = valid.ToArray();
            foreach (var (at, value) in changes)
                if (bytes.Length > 0) bytes[(int)((uint)at % bytes.Length)] ^= value;
            return bytes[..cut];
        }));

    // FUZZ_REPORT names a file that collects, per fuzzer, the inputs tried in a timed run.
    private static void Report(string caller, long inputs, TimeSpan elapsed)
    {
        string? file = Environment.GetEnvironmentVariable("FUZZ_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        lock (typeof(FuzzRun))
            File.AppendAllText(file, $"{caller}\t{inputs}\t{elapsed.TotalSeconds:F1}{Environment.NewLine}");
    }
}
