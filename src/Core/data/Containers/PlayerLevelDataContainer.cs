/*
 * Holds the player level rows; nothing here ties a row's position to its level number.
 */
namespace Tessary.Data;

/// <summary>The table "Common/PlayerLevelData".</summary>
public class PlayerLevelDataContainer
{
    public List<PlayerLevelData> PlayerLevels = new();
}
