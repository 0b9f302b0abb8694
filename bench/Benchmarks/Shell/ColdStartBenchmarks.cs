using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Tessary.Benchmarks.Shell;

/// <summary>
/// Cold start of the game as a fresh process, from its start to the first frame of the main menu that takes
/// a click, against a process that only opens the window and loads the fonts, both from the app as it
/// ships. The app must be published first: <c>dotnet publish -c Release -r linux-x64 src/App</c>; the
/// windowed case needs a display (xvfb-run).
/// </summary>
public class ColdStartBenchmarks
{
    private const string InteractiveLine = "Interactive after ";

    private string app = string.Empty;
    private string dataDir = string.Empty;

    [Params(false, true)]
    public bool Windowed { get; set; }

    /// <summary>The resident size the last run reported, in MB.</summary>
    public static double LastResidentMegabytes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        app = Path.Combine(RepositoryRoot(), "src", "App", "bin", "Release", "net10.0", "linux-x64", "publish", "Curatory.dll");
        if (!File.Exists(app)) throw new InvalidOperationException("Publish the app first: dotnet publish -c Release -r linux-x64 src/App (" + app + " is missing)");
    }

    [IterationSetup]
    public void FreshDataFolder()
    {
        dataDir = Directory.CreateTempSubdirectory("coldstart-").FullName;
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"), "{\"VexloGDPR.AdStayInformed\":\"1\"}");
    }

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public void EmptyWindowWithFonts() => RunUntilInteractive("--scene", "shell/empty");

    [Benchmark]
    public void ColdStartToMainMenu() => RunUntilInteractive();

    private void RunUntilInteractive(params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        if (!Windowed) start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--until-interactive");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in extra) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            int at = line.IndexOf(InteractiveLine, StringComparison.Ordinal);
            if (at < 0) continue;
            int resident = line.IndexOf("resident ", at, StringComparison.Ordinal);
            if (resident >= 0 && double.TryParse(line[(resident + 9)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out var mb)) LastResidentMegabytes = mb;
            break;
        }
        if (line is null) throw new InvalidOperationException("The app ended without reaching an interactive frame");
        // The measurement ends at the interactive frame; the rest of the run is not the cold start.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
