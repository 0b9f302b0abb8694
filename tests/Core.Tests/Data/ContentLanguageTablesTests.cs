/*
 * Switches one Localization through all languages and looks each TranslationID constant up by
 * number and by name. The constructor points CorePlatform at the content folder first, because the
 * DataManager reads its tables from there.
 */
using System.Globalization;
using System.Reflection;
using Tessary.Data;
using Tessary.Utility;

namespace Tessary.Core.Tests.Data;

/// <summary>The shipped language tables: every text id the code names has a text in every language.</summary>
public sealed class ContentLanguageTablesTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    public ContentLanguageTablesTests()
    {
        CorePlatform.Resources = new FolderResourceStore(ContentRoot());
        CorePlatform.Preferences = new MemoryPreferenceStore();
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    [Fact]
    public void EveryTextIdHasItsKeyAndATextInEveryLanguage()
    {
        var localization = new Localization(new DataManager(), CultureInfo.InvariantCulture);
        // Reflection pairs each constant's name with its value, so a new constant is covered
        // without a change here.
        var constants = typeof(TranslationID).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, Id: (int)f.GetRawConstantValue()!)).ToList();
        var names = new HashSet<string>();
        foreach (var language in Enum.GetValues<Language>())
        {
            localization.Language = language;
            // Add returns false for a name already seen, which would happen if one language's
            // table were a copy of another's.
            Assert.True(names.Add(localization.Get(TranslationID.Language_Name)!), $"{language} repeats another language's name");
            foreach (var (name, id) in constants)
            {
                Assert.False(string.IsNullOrWhiteSpace(localization.Get(id)), $"{language} has no text for {name}");
                // The number and the name must lead to the same text, so a key filed under the
                // wrong id fails here.
                Assert.Equal(localization.Get(id), localization.Get(name));
            }
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent that holds the solution file, and
    /// throws if it reaches the top without finding one.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }
}
