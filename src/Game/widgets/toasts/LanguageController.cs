using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The order in which the settings screen's language button cycles through the languages.</summary>
public class LanguageController : Behaviour
{
    private static LanguageController? instance;

    public Language[] languages = [Language.ENU, Language.CHS, Language.CHT, Language.JPN, Language.FRA, Language.DEU, Language.SPA, Language.POR];

    private readonly Dictionary<Language, int> indexDictionary = new();

    public static LanguageController? Instance => SceneInstance.Find(ref instance);

    protected override void Awake()
    {
        instance = this;
        for (int i = 0; i < languages.Length; i++) indexDictionary.TryAdd(languages[i], i);
        _ = Localization.Instance;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The language <paramref name="indexOffset"/> places after the current one in the cycle (before it when negative).</summary>
    public Language GetNextLanguage(int indexOffset)
    {
        int n = languages.Length;
        if (n == 0) return Localization.Instance.Language;
        int p = indexDictionary.GetValueOrDefault(Localization.Instance.Language) + indexOffset;
        if (p < 0) p += n;
        return languages[((p % n) + n) % n];
    }
}
