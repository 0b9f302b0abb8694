/*
 * Pairs text keys with the ids that TranslationValue rows carry.
 */
namespace Tessary.Data;

/// <summary>The table "Client/Languages_Key".</summary>
public class TranslationKeyContainer
{
    public List<TranslationKey> Keys = new();
}
