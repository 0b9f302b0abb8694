/*
 * Runs the figures command on a temporary copy of its inputs and compares what it writes, text for
 * text, with the files in the repository. Differences are collected in a list before the one
 * assertion at the end, so a single failing run names the stale files together. The temporary
 * folder is removed in Dispose, which also copes with a test that failed before creating it.
 */
using Tessary.Tools.ArtBuilder.Figures;

namespace Tessary.Tools.Tests;

public sealed class FigureCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "figures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheCommittedFigurePartsRigsAndReferenceAreWhatTheFiguresCommandWrites()
    {
        var root = RepositoryRoot();
        // The command works in place under the root it is given. The notes file is copied in first
        // and compared again after the run, so it serves as input and as output.
        Directory.CreateDirectory(Path.Combine(folder, "docs"));
        File.Copy(Path.Combine(root, "docs", "figures.md"), Path.Combine(folder, "docs", "figures.md"));
        Directory.CreateDirectory(Path.Combine(folder, "content", "Data", "Common"));
        foreach (var table in new[] { "CustomerItemData.json", "CharacterItemData.json" }) File.Copy(Path.Combine(root, "content", "Data", "Common", table), Path.Combine(folder, "content", "Data", "Common", table));
        Assert.Equal(0, FigureCommand.Run(folder, TextWriter.Null));
        var problems = new List<string>();
        if (File.ReadAllText(Path.Combine(folder, "docs", "figures.md")) != File.ReadAllText(Path.Combine(root, "docs", "figures.md"))) problems.Add("docs/figures.md");
        foreach (var sub in new[] { FigureCommand.ArtFolder, "content/Rigs", FigureTemplates.Folder })
        {
            var fresh = Directory.GetFiles(Path.Combine(folder, sub)).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
            foreach (var name in fresh)
            {
                var committed = Path.Combine(root, sub, name!);
                if (!File.Exists(committed) || File.ReadAllText(committed) != File.ReadAllText(Path.Combine(folder, sub, name!))) problems.Add($"{sub}/{name}");
            }
            // A committed rig that the command did not write is passed over; in the other two
            // folders such a file counts as left over.
            if (sub != "content/Rigs")
            {
                foreach (var stale in Directory.GetFiles(Path.Combine(root, sub)).Select(Path.GetFileName).Where(n => !fresh.Contains(n))) problems.Add($"{sub}/{stale} is left over");
            }
        }
        Assert.True(problems.Count == 0, "run the figures command; stale: " + string.Join(", ", problems));
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
