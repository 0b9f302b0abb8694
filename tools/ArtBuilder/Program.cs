/*
 * Maps the first command-line word to a handler and turns the outcome into an exit code. Main
 * looks the word up in Commands, hands over the remaining arguments and prints expected failures
 * as a single message on standard error.
 */
namespace Tessary.Tools.ArtBuilder;

/// <summary>
/// Content builder for the game's art, run from the repository root:
/// <c>dotnet run --project tools/ArtBuilder -- &lt;command&gt; [args]</c>. A new command is one entry in
/// <see cref="Commands"/>.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage: dotnet run --project tools/ArtBuilder -- <command> [args]
          atlas [art/<folder> ...]   build the atlases of those folders (all under art/ when none) into content/Sprites
          check [art/<folder> ...]   build in memory and report every atlas that differs from the committed one
          import-icons PACKAGE.tgz ...  copy the icons listed in art/vendor/icons.txt out of Iconify packages
          figures                    draw the figure parts into art/figures, write the rigs into content/Rigs, build the Figures atlas
          manifest                   write content/manifest.json from the built content (run after adding any asset)
        """;

    /// <summary>
    /// Lookup is ordinal, so command names are case-sensitive. The usage text is separate from this
    /// table and needs its own line for a new command.
    /// </summary>
    internal static readonly Dictionary<string, Func<string[], int>> Commands = new(StringComparer.Ordinal)
    {
        ["atlas"] = AtlasCommands.Build,
        ["check"] = AtlasCommands.Check,
        ["import-icons"] = IconImporter.Run,
        ["figures"] = Figures.FigureCommand.Command,
        ["manifest"] = ManifestBuilder.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine(Usage);
            // Code 2 marks an absent or unknown command, while 1 below marks a command that
            // failed.
            return 2;
        }
        try
        {
            // The handler never sees its own name: "atlas art/ui" passes only "art/ui".
            return command(args[1..]);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
