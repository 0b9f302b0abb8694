/*
 * Checks how Localization chooses, stores and changes its language, and how it answers texts,
 * image names and sprites. The constructor swaps in fixture tables, in-memory preferences and a
 * log sink. Tests then call Create, and any stored language or altered table has to be in place
 * before that call, since creation reads both. Later changes go through the Language property or
 * SetLanguage, after which the tests check texts, culture, stored number and notifications
 * together. Dispose puts the process-wide services back.
 */
using System.Globalization;
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.Utility;

namespace Tessary.Core.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly MemoryPreferenceStore prefs = new();
    private readonly MemoryLogSink sink = new();

    public LocalizationTests()
    {
        CorePlatform.Resources = FixtureData.Store();
        CorePlatform.Preferences = prefs;
        CorePlatform.Log = sink;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    /// <summary>
    /// Chinese cultures split by script or region: plain zh, CN, SG and Hans give CHS, while TW,
    /// HK, MO and Hant give CHT. Other cultures give ENU, even de-DE, although a German table
    /// exists. The invariant culture, with its empty name, does so too.
    /// </summary>
    [Theory]
    [InlineData("zh", Language.CHS)]
    [InlineData("zh-CN", Language.CHS)]
    [InlineData("zh-Hans", Language.CHS)]
    [InlineData("zh-SG", Language.CHS)]
    [InlineData("zh-TW", Language.CHT)]
    [InlineData("zh-HK", Language.CHT)]
    [InlineData("zh-MO", Language.CHT)]
    [InlineData("zh-Hant", Language.CHT)]
    [InlineData("de-DE", Language.ENU)]
    [InlineData("ja-JP", Language.ENU)]
    [InlineData("", Language.ENU)]
    public void WithoutAStoredChoiceTheSystemLanguageDecidesAndIsStored(string culture, Language expected)
    {
        var localization = Create(culture);
        Assert.Equal(expected, localization.Language);
        // The default of -1 is no language number, so a choice that was not stored would show up
        // here.
        Assert.Equal((int)expected, prefs.GetInt(Localization.LanguagePrefsKey, -1));
    }

    [Fact]
    public void AStoredChoiceWinsOverTheSystemLanguage()
    {
        // The stored number 5 is DEU, which wins although the system culture is Chinese.
        prefs.SetInt(Localization.LanguagePrefsKey, 5);
        var localization = Create("zh-CN");
        Assert.Equal(Language.DEU, localization.Language);
        Assert.Equal("Verbessern", localization.Get("Upgrade"));
        Assert.Equal("de-DE", localization.CurrentCulture.Name);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void AnUnknownStoredLanguageFallsBackToTheSystemLanguage(int stored)
    {
        prefs.SetInt(Localization.LanguagePrefsKey, stored);
        var localization = Create("zh-TW");
        Assert.Equal(Language.CHT, localization.Language);
        // The unusable number is overwritten with the language picked from the system, here 1 for
        // CHT, so the next start finds a valid choice.
        Assert.Equal(1, prefs.GetInt(Localization.LanguagePrefsKey));
    }

    [Fact]
    public void TextsAnswerByKeyAndByIdAndNothingForTheUnknown()
    {
        var localization = Create("en-US");
        Assert.Equal("Cancel", localization.Get("Cancel"));
        Assert.Equal("English", localization.Get(TranslationID.Language_Name));
        Assert.Null(localization.Get("NoSuchKey"));
        Assert.Null(localization.Get(""));
        // An id without a text answers null, like an unknown or empty key, and none of these
        // misses writes to the log.
        Assert.Null(localization.Get(TranslationID.Shop_ComingSoon));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void ChangingTheLanguageSwitchesTextsCultureAndImagesAndTellsSubscribersOnce()
    {
        var localization = Create("zh-CN");
        Assert.Equal("icon-CHS", localization.GetLocalizedImageName("icon"));
        var raised = 0;
        localization.LanguageChanged += () => raised++;
        localization.Language = Language.FRA;
        Assert.Equal(1, raised);
        Assert.Equal("fr-FR", localization.CurrentCulture.Name);
        Assert.Equal("Annuler", localization.Get("Cancel"));
        // French has no image set of its own here, so its image names take the ENU suffix while
        // its texts stay French.
        Assert.Equal("icon-ENU", localization.GetLocalizedImageName("icon"));
        Assert.Equal(4, prefs.GetInt(Localization.LanguagePrefsKey));
    }

    [Fact]
    public void ALanguageWhoseTableIsMissingIsRefusedAndNothingChanges()
    {
        var fixture = FixtureData.Store();
        // This store holds the key table and the English texts only, so starting in English works
        // and switching to Spanish cannot.
        CorePlatform.Resources = new MemoryResourceStore()
            .Add("Data/Client/Languages_Key", fixture.LoadBytes("Data/Client/Languages_Key")!)
            .Add("Data/Client/Languages_ENU", fixture.LoadBytes("Data/Client/Languages_ENU")!);
        var localization = Create("en-US");
        var ex = Assert.Throws<DataLoadException>(() => localization.SetLanguage(Language.SPA));
        Assert.Equal("Client/Languages_SPA: table not found or not a TranslationValueContainer", ex.Message);
        // The new table has to load before anything is switched: after the failure the language,
        // the texts and the stored number 3 for ENU are as before.
        Assert.Equal(Language.ENU, localization.Language);
        Assert.Equal("Cancel", localization.Get("Cancel"));
        Assert.Equal(3, prefs.GetInt(Localization.LanguagePrefsKey));
    }

    [Fact]
    public void AKeyListedTwiceStopsTheCreation()
    {
        var store = FixtureData.Store();
        // The two ids differ but the key is the same. Texts are looked up by key, so the repeat is
        // refused when the object is created.
        store.Add("Data/Client/Languages_Key", "{\"Keys\": [{\"id\": 1, \"key\": \"A\"}, {\"id\": 2, \"key\": \"A\"}]}");
        CorePlatform.Resources = store;
        var ex = Assert.Throws<DataLoadException>(() => Create("en-US"));
        Assert.Equal("Client/Languages_Key, row A: duplicate key A", ex.Message);
    }

    [Fact]
    public void SpritesComeFromTheContainerLoadedOncePerLanguage()
    {
        var localization = Create("zh-CN");
        // Without a container the sprite lookup answers null and logs an error; it does not throw.
        Assert.Null(localization.GetSprite("icon"));
        Assert.Contains(sink.Lines, l => l.Text == "Error|Tessary.Data.Localization|Sprite container is null");
        var container = new FakeContainer();
        localization.SpriteContainer = container;
        Assert.Equal("icon-CHS", localization.GetSprite("icon"));
        Assert.Equal("badge-CHS", localization.GetSprite("badge"));
        localization.Language = Language.JPN;
        Assert.Equal("icon-ENU", localization.GetSprite("icon"));
        // Two sprites were asked for in Chinese, yet CHS is loaded once. The container is told the
        // real language, JPN, even though the sprite name falls back to the ENU suffix.
        Assert.Equal(new[] { Language.CHS, Language.JPN }, container.Loaded);
    }

    [Fact]
    public void FlagsAndEnumKeysConvert()
    {
        // A flag's bit position is the language number: 9 is 1 + 8, so bits 0 and 3 are set, which
        // gives CHS and ENU.
        Assert.Equal(new[] { Language.CHS, Language.ENU }, Localization.ConvertLanguageFlag((LanguageFlag)9));
        Assert.Equal("ItemType.Currency", Localization.GetEnumKey(ItemType.Currency));
    }

    /// <summary>
    /// The system culture is passed in, so the results do not depend on the machine. A new
    /// DataManager each time keeps cached tables from leaking between instances.
    /// </summary>
    private static Localization Create(string culture) => new(new DataManager(), CultureInfo.GetCultureInfo(culture));

    private sealed class FakeContainer : ILocalizedSpriteContainer
    {
        public List<Language> Loaded { get; } = new();

        public void Load(Language language) => Loaded.Add(language);

        /// <summary>
        /// Returning the name itself lets a test see which suffixed name was asked for.
        /// </summary>
        public object? GetSprite(string spriteName) => spriteName;
    }
}
