/*
 * Turns the samples of a run into a CSV table, a four-panel image and a list of milestones. The
 * three public methods do not depend on each other and only read the samples, which must be in
 * order of time, because Milestones takes the first match as the earliest.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Tessary.Tools.Balance;

/// <summary>The progression curve of a run as a table (CSV) and a plot (PNG), and the pacing milestones.</summary>
internal static class ProgressReport
{
    public static void WriteCsv(string path, IReadOnlyList<ProgressSample> samples)
    {
        // The header and the row below list the columns separately, so a new column must go into
        // both at the same position.
        var text = new StringBuilder("hours,active_hours,player_level,gold,diamonds,showcases,museum,skeletons,income_per_second,upgrades\n");
        foreach (var s in samples)
        {
            text.AppendLine(string.Join(",", Format(s.Hours), Format(s.ActiveHours), s.PlayerLevel, Format(s.Gold), s.Diamonds,
                s.Showcases, s.Museum, s.Skeletons, Format(s.IncomePerSecond), s.Upgrades));
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Four panels over the days played: income (log), level and museum, showcases and skeletons, diamonds.</summary>
    public static void WritePlot(string path, IReadOnlyList<ProgressSample> samples)
    {
        var days = samples.Select(s => s.Hours / 24.0).ToArray();
        var multi = new Multiplot();
        multi.AddPlots(4);
        multi.Layout = new ScottPlot.MultiplotLayouts.Grid(rows: 2, columns: 2);

        var income = multi.GetPlot(0);
        // The floor keeps the logarithm finite: an income of zero is drawn at -3. Gold has a floor
        // of 1 and so starts at 0.
        income.Add.ScatterLine(days, samples.Select(s => Math.Log10(Math.Max(s.IncomePerSecond, 1e-3))).ToArray()).LegendText = "income / s (log10)";
        income.Add.ScatterLine(days, samples.Select(s => Math.Log10(Math.Max(s.Gold, 1))).ToArray()).LegendText = "gold held (log10)";
        Style(income, "Income and gold");

        var level = multi.GetPlot(1);
        level.Add.ScatterLine(days, samples.Select(s => (double)s.PlayerLevel).ToArray()).LegendText = "player level";
        // Multiplied by ten so that it can be read on the same axis as the player level: museum 3
        // is drawn at 30.
        level.Add.ScatterLine(days, samples.Select(s => (double)s.Museum * 10).ToArray()).LegendText = "museum x10";
        Style(level, "Player level and museum");

        var owned = multi.GetPlot(2);
        owned.Add.ScatterLine(days, samples.Select(s => (double)s.Showcases).ToArray()).LegendText = "showcases (current museum)";
        owned.Add.ScatterLine(days, samples.Select(s => (double)s.Skeletons).ToArray()).LegendText = "skeletons completed";
        Style(owned, "Showcases and skeletons");

        var diamonds = multi.GetPlot(3);
        diamonds.Add.ScatterLine(days, samples.Select(s => (double)s.Diamonds).ToArray()).LegendText = "diamonds held";
        Style(diamonds, "Diamonds");

        multi.SavePng(path, 1200, 900);
    }

    /// <summary>The first sample (in hours played and hours since start) at which each milestone held.</summary>
    public static IEnumerable<(string Milestone, ProgressSample? At)> Milestones(IReadOnlyList<ProgressSample> samples)
    {
        // The showcase count covers the current museum only and can drop after a move, so being in
        // a later museum also proves this milestone. A milestone that no sample meets comes back
        // with null.
        yield return ("second showcase", samples.FirstOrDefault(s => s.Showcases >= 2 || s.Museum > 1));
        yield return ("first skeleton completed", samples.FirstOrDefault(s => s.Skeletons >= 1));
        yield return ("all five showcases of museum 1", samples.FirstOrDefault(s => s.Showcases >= 5 || s.Museum > 1));
        yield return ("second museum", samples.FirstOrDefault(s => s.Museum >= 2));
        yield return ("third museum", samples.FirstOrDefault(s => s.Museum >= 3));
        // Both conditions must hold in the same sample, and five showcases in a museum after the
        // third count as well.
        yield return ("all five showcases of museum 3", samples.FirstOrDefault(s => s.Museum >= 3 && s.Showcases >= 5));
        yield return ("player level 20", samples.FirstOrDefault(s => s.PlayerLevel >= 20));
        yield return ("all 15 skeletons", samples.FirstOrDefault(s => s.Skeletons >= 15));
    }

    private static void Style(Plot plot, string title)
    {
        plot.Title(title);
        plot.XLabel("days since install");
        plot.ShowLegend(Alignment.UpperLeft);
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from splitting a column. Six significant digits
    /// remain, so 1234567.8 is written as 1.23457E+06.
    /// </summary>
    private static string Format(double value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
