namespace Tessary.Curatory;

/// <summary>The dig screen's tuned numbers, read from its scene data.</summary>
public sealed class DigPlaySettings
{
    /// <summary>Stamina of one hit on an obstacle.</summary>
    public int perStoneStamina = 2;

    /// <summary>Hits that break an obstacle, indexed Stone, Pillar, Stake, Rockery.</summary>
    public int[] digCountArray = { 2, 3, 3, 4 };

    public int maxRadarCount = 2;
    public int maxSkillCount = 1;

    /// <summary>Below this share of the stamina the screen warns and offers more.</summary>
    public float littleStamina = 0.2f;

    /// <summary>Stamina the skill gives until a staff character names its own.</summary>
    public int staminaValue = 5;

    /// <summary>Stamina a watched ad gives, within the map's full stamina.</summary>
    public int rewardStamina = 5;

    /// <summary>Stamina one shop purchase gives.</summary>
    public int shopStamina = 10;

    /// <summary>Slots of the collection box that fossils fly to.</summary>
    public int fossilSlotCount = 4;

    /// <summary>Obstacle kinds in the order the dig-cost rows count them.</summary>
    public List<GroundConfig> groundConfigs = new()
    {
        new GroundConfig { type = GroundType.Stone, width = 1, height = 1 },
        new GroundConfig { type = GroundType.Pillar, width = 1, height = 2 },
        new GroundConfig { type = GroundType.Stake, width = 2, height = 2 },
        new GroundConfig { type = GroundType.Rockery, width = 2, height = 3 },
    };

    public int MaxDigCount(GroundType type)
    {
        var index = type switch { GroundType.Pillar => 1, GroundType.Stake => 2, GroundType.Rockery => 3, _ => 0 };
        return index < digCountArray.Length ? Math.Max(1, digCountArray[index]) : 1;
    }
}
