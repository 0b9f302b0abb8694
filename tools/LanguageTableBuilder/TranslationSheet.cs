using System.Globalization;
using System.Reflection;
using CsvHelper;
using CsvHelper.Configuration;
using Newtonsoft.Json.Linq;
using Tessary.Data;

namespace Tessary.Tools.LanguageTableBuilder;

/// <summary>
/// Reads a translation sheet: a CSV whose header holds the column captions of <see cref="Translation"/>,
/// or JSON (a list of translations, or the sheets of a <see cref="LanguageContainer"/>). A row's text id
/// is its position in the sheet, counted from 0.
/// </summary>
internal static class TranslationSheet
{
    public static List<Translation> Read(string path)
    {
        var rows = Path.GetExtension(path).Equals(".json", StringComparison.OrdinalIgnoreCase) ? ReadJson(path) : ReadCsv(path);
        for (var i = 0; i < rows.Count; i++) rows[i].id = i;
        return rows;
    }

    private static List<Translation> ReadCsv(string path)
    {
        // A spreadsheet drops a row's empty trailing cells; they read as empty texts, which the build reports.
        var config = new CsvConfiguration(CultureInfo.InvariantCulture) { TrimOptions = TrimOptions.None, MissingFieldFound = null };
        using var reader = new StreamReader(path);
        using var csv = new CsvReader(reader, config);
        csv.Context.RegisterClassMap<CaptionMap>();
        return csv.GetRecords<Translation>().ToList();
    }

    private static List<Translation> ReadJson(string path)
    {
        var token = JToken.Parse(File.ReadAllText(path));
        return token.Type == JTokenType.Array
            ? token.ToObject<List<Translation>>() ?? new()
            : (token.ToObject<LanguageContainer>() ?? new()).All.ToList();
    }

    /// <summary>Binds each text column of <see cref="Translation"/> to its caption; the id is not a column.</summary>
    private sealed class CaptionMap : ClassMap<Translation>
    {
        public CaptionMap()
        {
            foreach (var field in typeof(Translation).GetFields())
            {
                var caption = field.GetCustomAttribute<DisplayNameAttribute>()?.Caption;
                if (caption is not null) Map(typeof(Translation), field).Name(caption).Default("");
            }
        }
    }
}
