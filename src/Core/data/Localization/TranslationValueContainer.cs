/*
 * Holds one language's texts, matched to keys by id.
 */
namespace Tessary.Data;

/// <summary>The table "Client/Languages_{language}".</summary>
public class TranslationValueContainer
{
    public List<TranslationValue> Values = new();
}
