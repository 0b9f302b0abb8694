namespace Tessary.Engine;

/// <summary>The user's interface language, as far as the game needs to tell languages apart.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    German,
    French,
    Spanish,
    Portuguese,
    Italian,
    Russian,
    Thai,
    Vietnamese,
    Indonesian,
    Turkish,
    Arabic,
}
