namespace Tessary.Data;

/// <summary>A row of a language's text table: a text id and its text.</summary>
public class TranslationValue
{
    public int id;
    public string value = "";
}
