namespace Tessary.Data;

/// <summary>One line of the translation sheet: a key, its id and its text in every language.</summary>
public class Translation
{
    [ExcelIgnore]
    public int id;

    [DisplayName("Key")]
    public string key = "";

    [DisplayName("Chinese (Simplified)")]
    public string chs = "";

    [DisplayName("English")]
    public string enu = "";

    [DisplayName("Chinese (Traditional)")]
    public string cht = "";

    [DisplayName("Japanese")]
    public string jpn = "";

    [DisplayName("French")]
    public string fra = "";

    [DisplayName("German")]
    public string deu = "";

    [DisplayName("Spanish")]
    public string spa = "";

    [DisplayName("Portuguese")]
    public string por = "";

    /// <summary>The text of a language, or null for a value outside the eight.</summary>
    public string? this[Language language]
    {
        get => language switch
        {
            Language.CHS => chs,
            Language.CHT => cht,
            Language.JPN => jpn,
            Language.ENU => enu,
            Language.FRA => fra,
            Language.DEU => deu,
            Language.SPA => spa,
            Language.POR => por,
            _ => null,
        };
    }
}
