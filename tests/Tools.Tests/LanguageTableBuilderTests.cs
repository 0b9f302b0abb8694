/*
 * Runs the language table tool on small sheets in a temporary folder and checks its tables,
 * messages and exit codes. Most tests write a sheet with WriteSheet and pass it to RunTool, which
 * calls the tool's entry point inside this process; some call TranslationSheet.Read and
 * LanguageTables.Build directly to see the list of problems. Two more tests look at the
 * repository's own sheet and tables. The console and CorePlatform are process-wide: RunTool puts
 * the console back itself, Dispose does it for the platform. xUnit creates a new instance for each
 * test case, so cases do not share a folder.
 */
using System.Globalization;
using System.Reflection;
using Tessary.Data;
using Tessary.Tools.LanguageTableBuilder;
using Tessary.Utility;

namespace Tessary.Tools.Tests;

public sealed class LanguageTableBuilderTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    // Columns out of the record's order: the captions bind them, not their places.
    private const string Header = "Key,English,Chinese (Simplified),Chinese (Traditional),Japanese,French,German,Spanish,Portuguese";
    /// <summary>
    /// This row has to stand before CustomerNormal: a row's place, counted from 0 below the header,
    /// is its id, and TranslationID.CustomerNormal is 1.
    /// </summary>
    private const string LanguageName = "Language_Name,English,简体中文,繁體中文,日本語,Français,Deutsch,Español,Português";
    /// <summary>
    /// The quoted English text holds a comma, so a reader that split on bare commas would shift the
    /// languages after it by one column.
    /// </summary>
    private const string CustomerNormal = "CustomerNormal,\"Visitor, normal\",普通游客,普通遊客,一般客,Visiteur,Besucher,Visitante,Visitante";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "language-tables-" + Guid.NewGuid().ToString("N"));

    public LanguageTableBuilderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        platform.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheGameReadsTheBuiltTablesByKeyAndByIdInEveryLanguage()
    {
        // The tables go to Data/Client under the folder that the resource store below takes as its
        // root, so the game's own loading code finds them there.
        var sheet = WriteSheet("sheet.csv", Header, LanguageName, CustomerNormal);
        Assert.Equal(0, RunTool(sheet, Path.Combine(folder, "Data", "Client")));

        CorePlatform.Resources = new FolderResourceStore(folder);
        CorePlatform.Preferences = new MemoryPreferenceStore();
        // The preference must be stored before Localization is constructed. The first lookup then
        // gives German although the culture passed in is en-US, which shows that the saved
        // language wins.
        CorePlatform.Preferences.SetInt(Localization.LanguagePrefsKey, (int)Language.DEU);
        var localization = new Localization(new DataManager(), CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal("Besucher", localization.Get("CustomerNormal"));
        Assert.Equal("Deutsch", localization.Get(TranslationID.Language_Name));
        localization.Language = Language.ENU;
        Assert.Equal("Visitor, normal", localization.Get(TranslationID.CustomerNormal));
        localization.Language = Language.CHT;
        Assert.Equal("普通遊客", localization.Get("CustomerNormal"));
    }

    /// <summary>
    /// Each case gives the expected message and then the rows below the header, numbered from 0. A
    /// German field holding one space counts as no text, and so does a Portuguese field missing
    /// from the end of the row. Placeholders are compared with the English ones: the French "{0} h"
    /// lacks {1}, and the Japanese text lacks its closing &lt;/b&gt;.
    /// </summary>
    [Theory]
    [InlineData("row 2: key CustomerNormal repeats row 1", LanguageName, CustomerNormal, CustomerNormal)]
    [InlineData("row 1: the key is empty", LanguageName, ",a,b,c,d,e,f,g,h")]
    [InlineData("row 1 (CustomerNormal): no DEU text", LanguageName, "CustomerNormal,Visitor,普通游客,普通遊客,一般客,Visiteur, ,Visitante,Visitante")]
    [InlineData("row 1 (CustomerNormal): no POR text", LanguageName, "CustomerNormal,Visitor,普通游客,普通遊客,一般客,Visiteur,Besucher,Visitante")]
    [InlineData("key CustomerNormal is row 0, but TranslationID.CustomerNormal is 1", CustomerNormal, LanguageName)]
    [InlineData("row 1 (Offline_TimeFormat): FRA has the placeholders [{0}], English [{0} {1}]", LanguageName,
        "Offline_TimeFormat,{0}h {1}m,{0}时{1}分,{0}時{1}分,{0}時間{1}分,{0} h,{0} Std. {1} Min.,{0} h {1} min,{0} h {1} min")]
    [InlineData("row 1 (CustomerNormal): JPN has the placeholders [<b>], English [</b> <b>]", LanguageName,
        "CustomerNormal,<b>Visitor</b>,<b>游客</b>,<b>遊客</b>,<b>一般客,<b>Visiteur</b>,<b>Besucher</b>,<b>Visitante</b>,<b>Visitante</b>")]
    public void ASheetWithAProblemIsRefusedAndNothingIsWritten(string problem, params string[] rows)
    {
        // Build is called directly first because the tool's exit code does not tell which problem
        // was found. The message must equal one entry of the list, not just be part of it.
        var sheet = WriteSheet("sheet.csv", [Header, .. rows]);
        var problems = new List<string>();
        LanguageTables.Build(TranslationSheet.Read(sheet), requireTextIds: false, problems);
        Assert.Contains(problem, problems);

        // The folder is not created here, so its absence after the run shows that the tool stopped
        // before writing.
        var output = Path.Combine(folder, "out");
        Assert.Equal(1, RunTool(sheet, output));
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// The cases are a file that does not exist (null content), a header without its Portuguese
    /// column, and JSON that breaks off. The last argument is the text the error output has to
    /// mention.
    /// </summary>
    [Theory]
    [InlineData("missing.csv", null, "missing.csv")]
    [InlineData("sheet.csv", "Key,English,Chinese (Simplified),Chinese (Traditional),Japanese,French,German,Spanish\n" + LanguageName, "Portuguese")]
    [InlineData("sheet.json", "[{\"key\": \"Language_Name\",", "sheet.json")]
    public void AnUnreadableSheetIsReportedAndNothingIsWritten(string name, string? content, string named)
    {
        var sheet = content is null ? Path.Combine(folder, name) : WriteSheet(name, content);
        var errors = new StringWriter();
        var output = Path.Combine(folder, "out");
        Assert.Equal(1, RunTool(errors, sheet, output));
        Assert.Contains(named, errors.ToString(), StringComparison.Ordinal);
        // The closing line is checked with EndsWith, so the cause has to be reported before it.
        Assert.EndsWith("the sheet cannot be read; nothing written" + Environment.NewLine, errors.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void WithTextIdsEveryConstantWithoutARowIsAProblem()
    {
        var rows = TranslationSheet.Read(WriteSheet("sheet.csv", Header, LanguageName, CustomerNormal));
        var lenient = new List<string>();
        LanguageTables.Build(rows, requireTextIds: false, lenient);
        Assert.Empty(lenient);

        var strict = new List<string>();
        // The same two rows pass without the requirement. With it, each TranslationID constant
        // lacking a row adds one problem, so the count is the number of constants less the two
        // that are covered.
        LanguageTables.Build(rows, requireTextIds: true, strict);
        var constants = typeof(TranslationID).GetFields(BindingFlags.Public | BindingFlags.Static).Length;
        Assert.Equal(constants - 2, strict.Count);
        Assert.Contains($"TranslationID.CustomerSpecial ({TranslationID.CustomerSpecial}) has no row", strict);
        // The space after the name keeps this from matching a constant whose name merely begins
        // with CustomerNormal.
        Assert.DoesNotContain(strict, p => p.Contains("TranslationID.CustomerNormal ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The layouts are format strings, so doubled braces come out single: the rows stand either in
    /// one list or spread over two named groups. Both must give the ids that the CSV order gives.
    /// </summary>
    [Theory]
    [InlineData("[{0}, {1}]")]
    [InlineData("{{\"Menu\": [{0}], \"Store\": [{1}]}}")]
    public void AJsonSheetGivesTheSameTablesAsTheCsv(string layout)
    {
        const string first = "{\"key\": \"Language_Name\", \"chs\": \"简体中文\", \"cht\": \"繁體中文\", \"jpn\": \"日本語\", \"enu\": \"English\", \"fra\": \"Français\", \"deu\": \"Deutsch\", \"spa\": \"Español\", \"por\": \"Português\"}";
        // The id 7 does not fit the row's place, which is 1. The CSV has no such column and the
        // tables must still be equal, so the number may leave no trace in them.
        const string second = "{\"id\": 7, \"key\": \"CustomerNormal\", \"chs\": \"普通游客\", \"cht\": \"普通遊客\", \"jpn\": \"一般客\", \"enu\": \"Visitor, normal\", \"fra\": \"Visiteur\", \"deu\": \"Besucher\", \"spa\": \"Visitante\", \"por\": \"Visitante\"}";
        var json = WriteSheet("sheet.json", string.Format(CultureInfo.InvariantCulture, layout, first, second));
        var csv = WriteSheet("sheet.csv", Header, LanguageName, CustomerNormal);

        Assert.Equal(0, RunTool(json, Path.Combine(folder, "from-json")));
        Assert.Equal(0, RunTool(csv, Path.Combine(folder, "from-csv")));
        // The loop walks the CSV's files, and a file missing on the JSON side fails when it is
        // read. The count afterwards is taken on the JSON side, where a surplus file would
        // otherwise go unnoticed.
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "from-csv")))
        {
            Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(folder, "from-json", Path.GetFileName(file))));
        }
        Assert.Equal(9, Directory.GetFiles(Path.Combine(folder, "from-json")).Length);
    }

    [Fact]
    public void TheCommittedTablesAreWhatTheCommittedSheetBuilds()
    {
        var root = RepositoryRoot();
        var output = Path.Combine(folder, "content");
        // Exit code 0 has to be checked first: a refused sheet writes nothing, and there would be
        // no output folder to list.
        Assert.Equal(0, RunTool(Path.Combine(root, "art", "text", "languages.csv"), output, "--text-ids"));
        var committed = Path.Combine(root, "content", "Data", "Client");
        foreach (var file in Directory.GetFiles(output))
        {
            var name = Path.GetFileName(file);
            Assert.True(File.ReadAllText(file) == File.ReadAllText(Path.Combine(committed, name)), $"{name} is stale; run the table tool");
        }
    }

    // Common characters that exist only in simplified writing; a traditional text holding one reads as a slip.
    private const string SimplifiedOnly = "关签闭败厉习页这们说时会来对发过还没个为动开门问间题电话经长现实见觉认让样点东车马鸟鱼书买卖写头乐机杂条爱边钱银铁锁钥馆饭饮难预顾颜风飞龙齐亲厅历压厂广庄应张归当录总惊愿战扩扬护报择挤摄数无旧显术标树检欢汇汤没测温满灯热牵独猎现画畅盘确礼离种称笔简类红约级纪纳线练细经结给络统继续绿网罗脚艺荣获虫补装观规览计训记讲设访识试详请课谁调谢财货购贵费资赏赚赠赢赶跃转辉达运远连适选递鉴钟钻铜链错镜阔队阳陈险顶项顺领颗题额饰验骑黄齿";

    [Fact]
    public void TheShippedTraditionalTextsHoldNoSimplifiedOnlyCharacter()
    {
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "Data", "Client", "Languages_CHT.json")));
        var texts = table.RootElement.GetProperty("Values").EnumerateArray().Select(v => v.GetProperty("value").GetString() ?? string.Empty).ToList();
        // An empty or nearly empty table would pass the next check without proving anything, so a
        // minimum number of texts is asked for.
        Assert.True(texts.Count > 1000);
        Assert.DoesNotContain(texts, t => t.Any(c => SimplifiedOnly.Contains(c)));
    }

    /// <summary>
    /// The cases are a missing output folder, one argument too many, and a switch one letter short
    /// of --text-ids.
    /// </summary>
    [Theory]
    [InlineData("sheet.csv")]
    [InlineData("sheet.csv", "out", "extra")]
    [InlineData("sheet.csv", "out", "--text-id")]
    public void WrongArgumentsOnlyPrintTheUsage(params string[] args)
    {
        var sheet = WriteSheet("sheet.csv", Header, LanguageName, CustomerNormal);
        var errors = new StringWriter();
        // Arguments that are not switches are placed under the test folder, so a run accepted by
        // mistake would write there and be caught by the listing below.
        Assert.Equal(2, RunTool(errors, args.Select(a => a.StartsWith("--", StringComparison.Ordinal) ? a : Path.Combine(folder, a)).ToArray()));
        Assert.StartsWith("usage: LanguageTableBuilder", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal([sheet], Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Writes the lines with "\n" between them and after the last, replaces a file of the same
    /// name, and returns the full path. The folder has to exist, which the constructor sees to.
    /// </summary>
    private string WriteSheet(string name, params string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, string.Join("\n", lines) + "\n");
        return path;
    }

    private static int RunTool(params string[] args) => RunTool(TextWriter.Null, args);

    /// <summary>
    /// Calls the tool's entry point by reflection and returns its exit code. The cast needs an
    /// entry point that returns int, and the arguments are wrapped in a second array because the
    /// whole string array is one parameter. An exception inside the tool arrives here as a
    /// TargetInvocationException.
    /// </summary>
    private static int RunTool(TextWriter errors, params string[] args)
    {
        var main = typeof(LanguageTables).Assembly.EntryPoint!;
        // The writers are kept and put back in the finally block, so a throwing tool does not
        // leave later tests writing to this one's StringWriter.
        var error = Console.Error;
        var output = Console.Out;
        Console.SetError(errors);
        Console.SetOut(TextWriter.Null);
        try
        {
            return (int)main.Invoke(null, [args])!;
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
