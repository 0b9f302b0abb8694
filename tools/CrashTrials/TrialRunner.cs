/*
 * Kills playing child processes and judges the saves they leave behind. Run spreads the chains
 * over parallel workers; within a chain the children follow one another in one folder, because
 * each start reports on what the previous kill left. Child gathers the output lines, WaitFor waits
 * for one of them, and Judge compares the load report with the newest save confirmed so far. The
 * counters are shared by all chains, so they are raised with Interlocked and printed only after
 * the parallel loop has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tessary.Tools.CrashTrials;

/// <summary>
/// The parent: starts a playing child, kills it with SIGKILL at a random instant, and checks the save it
/// left in a fresh process (the next player's own start, or a check-only child at the end of a chain).
/// A chain of kills shares one save folder, so recovering from one kill is itself killed again.
/// </summary>
internal sealed class TrialRunner(string dataRoot, int trials, int seed, int chain, int maxKillMilliseconds)
{
    public const string PlayMode = "play";
    public const string CheckMode = "check";

    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// One key serves the whole run, so each child of a chain receives the same key as the one
    /// whose save it loads.
    /// </summary>
    private readonly string key = TrialSetup.NewKey();
    private int loads, failed, mixed, lost, commits, childErrors;

    public int Run(int parallel)
    {
        var clock = Stopwatch.StartNew();
        string root = Path.Combine(Path.GetTempPath(), "crash-trials-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine($"{trials} kill trials, seed {seed}, chains of {chain}, {parallel} at a time, " +
                          $"kills within {maxKillMilliseconds} ms of start-up, tables from {dataRoot}");
        // Rounds up, so 32 trials in chains of 5 make 7 chains, the last with only 2 trials.
        int chains = (trials + chain - 1) / chain;
        try
        {
            // Each chain has its own Random, seeded from its index, so its child seeds and kill
            // delays do not depend on how the workers are scheduled.
            Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = parallel }, index =>
                RunChain(Path.Combine(root, "chain-" + index.ToString(CultureInfo.InvariantCulture)),
                    index * chain, Math.Min((index + 1) * chain, trials), new Random(seed * 7919 + index)));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Console.WriteLine($"{trials} kills, {loads} loads checked, {commits} save passes confirmed before the kills, " +
                          $"{clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"mixed sets {mixed}, failed loads {failed}, progress lost {lost}, child errors {childErrors}");
        return mixed + failed + lost + childErrors == 0 ? 0 : 1;
    }

    // One save folder, killed again and again: each player's start checks what the last kill left.
    private void RunChain(string folder, int first, int end, Random random)
    {
        Directory.CreateDirectory(folder);
        // The highest save number any child of this chain has reported; a later load must not fall
        // below it.
        long confirmed = 0;
        bool killed = false;
        for (int trial = first; trial < end; trial++)
        {
            var child = Start([PlayMode, dataRoot, folder, random.Next().ToString(CultureInfo.InvariantCulture)]);
            string? load = child.WaitFor(line => line.StartsWith("load ", StringComparison.Ordinal));
            // The first player starts in a new folder, so its report has no kill to be judged
            // against.
            if (killed) Judge(trial, load, confirmed);
            if (child.WaitFor(line => line == "ready") == null)
            {
                Console.WriteLine($"trial {trial}: the player did not start");
                Interlocked.Increment(ref failed);
            }
            // The delay counts from the "ready" line, or from the failed wait for it, and includes
            // the upper limit: 250 allows 0 to 250 ms.
            Thread.Sleep(random.Next(maxKillMilliseconds + 1));
            child.Kill();
            // Read after Kill, which waits for the exit and the rest of the output, so commit
            // lines sent just before the kill are included. The maximum keeps the old value if
            // this child confirmed nothing.
            confirmed = Math.Max(confirmed, child.LastCommit);
            Interlocked.Add(ref commits, child.Commits);
            killed = true;
        }
        // The last kill has no next player to report on it, so a child that only loads does so.
        var check = Start([CheckMode, dataRoot, folder]);
        Judge(end, check.WaitFor(line => line.StartsWith("load ", StringComparison.Ordinal)), confirmed);
        check.WaitForExit();
    }

    private void Judge(int trial, string? line, long confirmed)
    {
        Interlocked.Increment(ref loads);
        if (line == null)
        {
            Console.WriteLine($"after kill {trial}: no load report");
            Interlocked.Increment(ref failed);
            return;
        }
        // Splits a line such as "load problem=None generation=12 new=False" into names and values.
        // It relies on values without spaces, so the child's report format must keep to that.
        var fields = line.Split(' ').Skip(1).Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => f[1]);
        long generation = long.Parse(fields["generation"], CultureInfo.InvariantCulture);
        // A kill before the first save ever finished leaves nothing to load; a new save is right then.
        if (fields["problem"] != "None" || (fields["new"] == "True" && confirmed > 0))
        {
            Console.WriteLine($"after kill {trial}: failed load: {line}");
            Interlocked.Increment(ref failed);
        }
        // Tested apart from the failed load, so a report of MixedSaves raises both counters.
        if (fields["agrees"] != "True" || fields["problem"] == "MixedSaves")
        {
            Console.WriteLine($"after kill {trial}: documents from different saves: {line}");
            Interlocked.Increment(ref mixed);
        }
        // A newer save than the confirmed one is fine, since a save can finish before its line
        // gets out: with 12 confirmed, 13 passes and 11 counts as lost.
        if (generation < confirmed)
        {
            Console.WriteLine($"after kill {trial}: loaded save {generation}, older than the confirmed {confirmed}");
            Interlocked.Increment(ref lost);
        }
    }

    private Child Start(string[] arguments)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment[TrialSetup.KeyVariable] = key;
        // Under "dotnet run" the host is the dotnet executable, which needs the tool's assembly first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        return new Child(Process.Start(info)!, error =>
        {
            Console.WriteLine("child error: " + error);
            Interlocked.Increment(ref childErrors);
        });
    }

    /// <summary>One child process and the lines it wrote.</summary>
    private sealed class Child
    {
        private readonly Process process;
        private readonly List<string> lines = [];
        /// <summary>
        /// Guards the lines and both commit values, which the output handlers change on other
        /// threads, and wakes WaitFor when a line arrives.
        /// </summary>
        private readonly object gate = new();
        private long lastCommit;
        private int commitCount;

        public Child(Process process, Action<string> onError)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (gate)
                {
                    if (e.Data.StartsWith("commit ", StringComparison.Ordinal))
                    {
                        lastCommit = long.Parse(e.Data.AsSpan(7), CultureInfo.InvariantCulture);
                        commitCount++;
                    }
                    lines.Add(e.Data);
                    Monitor.PulseAll(gate);
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrEmpty(e.Data)) lock (gate) onError(e.Data);
            };
            // Reading starts only after both handlers are attached, so no early line is missed.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public long LastCommit
        {
            get { lock (gate) return lastCommit; }
        }

        public int Commits
        {
            get { lock (gate) return commitCount; }
        }

        /// <summary>
        /// Searches all lines received so far, so a line that came before the call is found too.
        /// Returns null when the child has exited without a match or after 30 seconds.
        /// </summary>
        public string? WaitFor(Func<string, bool> match)
        {
            DateTime end = DateTime.UtcNow + StartWait;
            lock (gate)
            {
                while (true)
                {
                    string? found = lines.FirstOrDefault(match);
                    if (found != null) return found;
                    // Output can still arrive after the exit, so the lines are searched once more
                    // before giving up.
                    if (process.HasExited && process.WaitForExit(100) && lines.FirstOrDefault(match) == null) return null;
                    TimeSpan left = end - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) return null;
                    // Waiting releases the gate so that the handlers can add lines. The limit of
                    // 100 ms is needed because an exit sends no pulse.
                    Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(100, left.TotalMilliseconds)));
                }
            }
        }

        /// <summary>SIGKILL: the child gets no chance to finish a write or flush anything.</summary>
        public void Kill()
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            // Without a timeout this also waits for the end of the redirected output, which
            // RunChain relies on when it reads the commit values.
            process.WaitForExit();
        }

        public void WaitForExit() => process.WaitForExit();
    }
}
