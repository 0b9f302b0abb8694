namespace Tessary.Data;

/// <summary>A row of the key table: a text key and its text id.</summary>
public class TranslationKey
{
    public int id;
    public string key = "";
}
