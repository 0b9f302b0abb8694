using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Tessary.Data;

namespace Tessary.Tools.LanguageTableBuilder;

/// <summary>The key table and the eight text tables built from a sheet, or the problems that stop them.</summary>
internal sealed class LanguageTables
{
    private LanguageTables(TranslationKeyContainer keys, Dictionary<Language, TranslationValueContainer> values)
    {
        Keys = keys;
        Values = values;
    }

    public TranslationKeyContainer Keys { get; }

    public IReadOnlyDictionary<Language, TranslationValueContainer> Values { get; }

    // Format items such as {0} or {1:N0}, and rich-text tags such as <color=#fff> or <quad name=x/>.
    private static readonly Regex Placeholder = new(@"\{\d+(:[^}]*)?\}|<[^<>]+>", RegexOptions.CultureInvariant);

    /// <summary>
    /// Checks that every row has a unique key and a text in every language with the English text's
    /// placeholders and tags, and that keys named like a
    /// <see cref="TranslationID"/> constant stand at its id; with <paramref name="requireTextIds"/> every
    /// constant must have its row.
    /// </summary>
    public static LanguageTables Build(IReadOnlyList<Translation> rows, bool requireTextIds, List<string> problems)
    {
        var keys = new TranslationKeyContainer();
        var values = Enum.GetValues<Language>().ToDictionary(l => l, _ => new TranslationValueContainer());
        var firstRow = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.key))
            {
                problems.Add($"row {row.id}: the key is empty");
                continue;
            }
            if (!firstRow.TryAdd(row.key, row.id))
            {
                problems.Add($"row {row.id}: key {row.key} repeats row {firstRow[row.key]}");
                continue;
            }
            keys.Keys.Add(new TranslationKey { id = row.id, key = row.key });
            foreach (var (language, table) in values)
            {
                var text = row[language];
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"row {row.id} ({row.key}): no {language} text");
                else if (language != Language.ENU && Placeholders(text) != Placeholders(row.enu))
                {
                    problems.Add($"row {row.id} ({row.key}): {language} has the placeholders [{Placeholders(text)}], English [{Placeholders(row.enu)}]");
                }
                table.Values.Add(new TranslationValue { id = row.id, value = text ?? "" });
            }
        }
        foreach (var constant in typeof(TranslationID).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var id = (int)constant.GetRawConstantValue()!;
            if (firstRow.TryGetValue(constant.Name, out var row))
            {
                if (row != id) problems.Add($"key {constant.Name} is row {row}, but TranslationID.{constant.Name} is {id}");
            }
            else if (requireTextIds)
            {
                problems.Add($"TranslationID.{constant.Name} ({id}) has no row");
            }
        }
        return new LanguageTables(keys, values);
    }

    private static string Placeholders(string? text) =>
        string.Join(" ", Placeholder.Matches(text ?? "").Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>Writes "Languages_Key.json" and one "Languages_{LANG}.json" per language into <paramref name="folder"/>.</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        WriteJson(Path.Combine(folder, "Languages_Key.json"), Keys);
        foreach (var (language, table) in Values) WriteJson(Path.Combine(folder, $"Languages_{language}.json"), table);
    }

    private static void WriteJson(string path, object table)
    {
        var json = JsonConvert.SerializeObject(table, Formatting.Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        File.WriteAllText(path, json, new UTF8Encoding(false));
    }
}
