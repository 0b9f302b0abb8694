/*
 * Runs the balance simulation from the command line. The options choose the days and folders,
 * BalanceRun plays the content, and ProgressReport turns the samples into a table, a plot and
 * milestones. A summary of the last sample and the policy's counters goes to the console. The exit
 * code is 2 for bad options and 0 after a finished run, even when rule complaints were printed.
 */
using System.Globalization;

namespace Tessary.Tools.Balance;

/// <summary>
/// Plays the shipped content for a number of simulated days and writes the progression curve:
/// Balance [--days N] [--content FOLDER] [--out FOLDER]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var days = 30;
        var content = "content";
        var output = Path.Combine("docs", "balance");
        // Reads options in pairs, so a last word without a partner is ignored: "--days" alone
        // leaves the 30 days.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // A number that is zero, negative or unreadable fails this condition and ends in
                // the usage text.
                case "--days" when int.TryParse(args[i + 1], out var d) && d > 0:
                    days = d;
                    break;
                case "--content":
                    content = args[i + 1];
                    break;
                case "--out":
                    output = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine("usage: Balance [--days N] [--content FOLDER] [--out FOLDER]");
                    return 2;
            }
        }
        Directory.CreateDirectory(output);
        using var run = new BalanceRun(content);
        run.Play(days);
        ProgressReport.WriteCsv(Path.Combine(output, "progression.csv"), run.Samples);
        ProgressReport.WritePlot(Path.Combine(output, "progression.png"), run.Samples);
        foreach (var (milestone, at) in ProgressReport.Milestones(run.Samples))
        {
            Console.WriteLine(at is null
                ? $"{milestone}: not reached"
                : string.Create(CultureInfo.InvariantCulture, $"{milestone}: {at.ActiveHours:F1} h played, day {at.Hours / 24 + 1:F0}"));
        }
        // Needs at least one sample; an empty list would throw here.
        var last = run.Samples[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"end: museum {last.Museum}, {last.Showcases} showcases, {last.Skeletons} skeletons, level {last.PlayerLevel}, income {last.IncomePerSecond:G4}/s, gold {last.Gold:G4}, diamonds {last.Diamonds}, upgrades {last.Upgrades}, digs {run.Policy.Digs}, ads {run.Policy.AdsWatched}, longest wait {run.Policy.LongestWaitSeconds / 60:F0} min"));
        Console.WriteLine("showcase levels: " + string.Join(", ", run.ShowcaseLevels()));
        // Repeated complaints are merged before the cut to ten, so one frequent message cannot
        // crowd out the others.
        var complaints = run.Complaints.Distinct().Take(10).ToList();
        foreach (var c in complaints) Console.WriteLine("rules: " + c);
        return 0;
    }
}
