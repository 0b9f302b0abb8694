using System.Globalization;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Data;

/// <summary>
/// Chooses the language, answers texts by key or by id in it, hands out language-specific sprites and the
/// culture that formats numbers in texts, and announces a change so localized widgets refresh. Main thread only.
/// </summary>
public sealed class Localization
{
    public const string LanguagePrefsKey = "Tessary.ZQV.Language";
    public const int LanguageNumber = 8;

    private const string KeyTable = "Client/Languages_Key";
    private const string ValueTableFormat = "Client/Languages_{0}";

    private static readonly ILogger logger = new EngineLogger(typeof(Localization));
    private static Localization? instance;

    private readonly DataManager dm;
    private readonly Dictionary<string, int> keyDictionary = new(StringComparer.Ordinal);
    private Dictionary<int, string> valueDictionary = new();
    private Language language;
    private CultureInfo currentCulture = CultureInfo.InvariantCulture;
    private bool spriteContainerLoaded;
    private ILocalizedSpriteContainer? spriteContainer;

    private Localization()
        : this(DataManager.Instance, CultureInfo.CurrentUICulture)
    {
    }

    /// <exception cref="DataLoadException">a language table is missing or lists a key or id twice.</exception>
    internal Localization(DataManager dataManager, CultureInfo systemCulture)
    {
        dm = dataManager;
        InitLanguage(systemCulture);
        LoadKeyFile();
        LoadValueFile();
        UpdateCulture();
    }

    public event Action? LanguageChanged;

    /// <summary>The one instance, created on first use; a failed creation is retried at the next use.</summary>
    public static Localization Instance => instance ??= new Localization();

    public Language Language
    {
        get => language;
        set => SetLanguage(value);
    }

    public CultureInfo CurrentCulture => currentCulture;

    public ILocalizedSpriteContainer? SpriteContainer
    {
        get => spriteContainer;
        set
        {
            spriteContainer = value;
            spriteContainerLoaded = false;
        }
    }

    /// <exception cref="DataLoadException">the language's text table is missing or broken; nothing changes then.</exception>
    public void SetLanguage(Language value)
    {
        if (!IsKnown(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unhandled language");
        var values = LoadValues(value);
        language = value;
        CorePlatform.Preferences.SetInt(LanguagePrefsKey, (int)value);
        UpdateCulture();
        valueDictionary = values;
        spriteContainerLoaded = false;
        LanguageChanged?.Invoke();
    }

    public string? Get(string key) =>
        !string.IsNullOrEmpty(key) && keyDictionary.TryGetValue(key, out var id) ? Get(id) : null;

    public string? Get(int id) => valueDictionary.GetValueOrDefault(id);

    public string GetLocalizedImageName(string spriteName) =>
        string.Format("{0}-{1}", spriteName, SpriteSuffix(language));

    /// <summary>The sprite of the current language, or null when there is no container or no such sprite.</summary>
    public object? GetSprite(string spriteName)
    {
        if (!spriteContainerLoaded) LoadSpriteContainer();
        return spriteContainer?.GetSprite(GetLocalizedImageName(spriteName));
    }

    /// <summary>The suffix of a language's images and atlases: simplified Chinese has its own, the rest share English.</summary>
    public static string SpriteSuffix(Language language) => language == Language.CHS ? "CHS" : "ENU";

    public static List<Language> ConvertLanguageFlag(LanguageFlag flag)
    {
        var languages = new List<Language>();
        for (var bit = 0; bit < LanguageNumber; bit++)
        {
            if (((int)flag & (1 << bit)) != 0) languages.Add((Language)bit);
        }
        return languages;
    }

    public static string GetEnumKey(Enum value) => string.Format("{0}.{1}", value.GetType().Name, value);

    /// <summary>Chinese and simplified Chinese give CHS, traditional Chinese CHT, every other language ENU.</summary>
    public static Language FromSystemCulture(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName != "zh") return Language.ENU;
        for (var c = culture; c.Name.Length > 0; c = c.Parent)
        {
            if (c.Name is "zh-TW" or "zh-HK" or "zh-MO" or "zh-Hant") return Language.CHT;
        }
        return Language.CHS;
    }

    private static bool IsKnown(Language value) => value >= Language.CHS && value <= Language.POR;

    // A stored value the game doesn't know (an older build, a hand-edited file) falls back to the system language.
    private void InitLanguage(CultureInfo systemCulture)
    {
        var prefs = CorePlatform.Preferences;
        if (prefs.HasKey(LanguagePrefsKey))
        {
            language = (Language)prefs.GetInt(LanguagePrefsKey);
            if (IsKnown(language)) return;
            logger.Error("Stored language {0} is unknown; using the system language", (int)language);
        }
        language = FromSystemCulture(systemCulture);
        prefs.SetInt(LanguagePrefsKey, (int)language);
    }

    private void LoadKeyFile()
    {
        var table = dm.LoadRequired<TranslationKeyContainer>(KeyTable);
        foreach (var row in table.Keys)
        {
            if (!keyDictionary.TryAdd(row.key, row.id)) throw new DataLoadException(KeyTable, row.key, $"duplicate key {row.key}");
        }
    }

    private void LoadValueFile() => valueDictionary = LoadValues(language);

    private Dictionary<int, string> LoadValues(Language value)
    {
        var path = string.Format(ValueTableFormat, value);
        var values = new Dictionary<int, string>();
        foreach (var row in dm.LoadRequired<TranslationValueContainer>(path).Values)
        {
            if (!values.TryAdd(row.id, row.value)) throw new DataLoadException(path, row.id.ToString(CultureInfo.InvariantCulture), $"duplicate id {row.id}");
        }
        return values;
    }

    private void UpdateCulture() => currentCulture = CultureInfo.GetCultureInfo(language switch
    {
        Language.CHS => "zh-CN",
        Language.CHT => "zh-TW",
        Language.JPN => "ja-JP",
        Language.ENU => "en-US",
        Language.FRA => "fr-FR",
        Language.DEU => "de-DE",
        Language.SPA => "es-ES",
        Language.POR => "pt-PT",
        _ => throw new InvalidOperationException("Unhandled language"),
    });

    private void LoadSpriteContainer()
    {
        spriteContainerLoaded = true;
        if (spriteContainer is null)
        {
            logger.Error("Sprite container is null");
            return;
        }
        spriteContainer.Load(language);
    }
}
