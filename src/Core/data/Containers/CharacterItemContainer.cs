/*
 * Wraps the character rows in an object, so the table's JSON root must be an object, not an array.
 */
namespace Tessary.Data;

/// <summary>The table "Common/CharacterItemData".</summary>
public class CharacterItemContainer
{
    public List<CharacterItemData> CharacterItems = new();
}
