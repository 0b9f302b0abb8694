/*
 * Walks up from the running program's folder to the first ancestor holding
 * content/Fonts/DejaVuSans.ttf, so the depth of the build output does not matter, and throws if
 * none does.
 */
namespace Tessary.Benchmarks.Widgets;

/// <summary>Where the benchmark finds the game's fonts.</summary>
internal static class BenchPaths
{
    public static string Fonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf"))) return fonts;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above " + AppContext.BaseDirectory);
    }
}
