using CsvHelper;
using Newtonsoft.Json;
using Tessary.Data;

namespace Tessary.Tools.LanguageTableBuilder;

/// <summary>
/// Builds the language tables from a translation sheet:
/// LanguageTableBuilder SHEET(.csv|.json) OUTPUT_FOLDER [--text-ids]
/// Nothing is written when the sheet has problems; they are listed and the exit code is 1.
/// </summary>
internal static class Program
{
    private const string TextIdsOption = "--text-ids";

    private static int Main(string[] args)
    {
        var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var options = args.Except(positional).ToList();
        // A mistyped option would otherwise drop the id check silently.
        if (positional.Count != 2 || options.Any(o => o != TextIdsOption))
        {
            Console.Error.WriteLine("usage: LanguageTableBuilder SHEET(.csv|.json) OUTPUT_FOLDER [--text-ids]");
            return 2;
        }
        List<Translation> rows;
        try
        {
            rows = TranslationSheet.Read(positional[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CsvHelperException or JsonException)
        {
            Console.Error.WriteLine($"{positional[0]}: {e.Message}");
            Console.Error.WriteLine("the sheet cannot be read; nothing written");
            return 1;
        }
        var problems = new List<string>();
        var tables = LanguageTables.Build(rows, options.Contains(TextIdsOption), problems);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Console.Error.WriteLine(problem);
            Console.Error.WriteLine($"{problems.Count} problem(s); nothing written");
            return 1;
        }
        tables.Write(positional[1]);
        Console.WriteLine($"{rows.Count} texts in {tables.Values.Count} languages written to {positional[1]}");
        return 0;
    }
}
