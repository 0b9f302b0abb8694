using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The dig screen's tuned numbers, read from its scene data.</summary>
public sealed class DigPlaySettings
{
    public const string File = "Dig/Dig";

    /// <summary>Stamina of one hit on an obstacle.</summary>
    [SceneRange(0, 100)]
    public int perStoneStamina = 2;

    /// <summary>Hits that break an obstacle, indexed Stone, Pillar, Stake, Rockery.</summary>
    public int[] digCountArray = { 2, 3, 3, 4 };

    [SceneRange(0, 100)]
    public int maxRadarCount = 2;

    [SceneRange(0, 100)]
    public int maxSkillCount = 1;

    /// <summary>Below this share of the stamina the screen warns and offers more.</summary>
    [SceneRange(0, 1)]
    public float littleStamina = 0.2f;

    /// <summary>Stamina the skill gives until a staff character names its own.</summary>
    [SceneRange(0, 1000)]
    public int staminaValue = 5;

    /// <summary>Stamina a watched ad gives when the ad offer names none, within the map's full stamina.</summary>
    [SceneRange(0, 1000)]
    public int rewardStamina = 5;

    /// <summary>Start value of the obstacle gauge.</summary>
    [SceneRange(0, 1000)]
    public int stoneMaxStamina = 10;

    /// <summary>Slots of the collection box that fossils fly to.</summary>
    [SceneRange(1, 16)]
    public int fossilSlotCount = 4;

    /// <summary>The map's reveal, tile by tile.</summary>
    public CellItemConfig cellItemConfig = new();

    /// <summary>Seconds of a radar sweep, of its result's flash, and of the flag's planting after a direct hit.</summary>
    [SceneRange(0, 10)]
    public float scanDuration = 1.2f;

    [SceneRange(0, 10)]
    public float resultDuration = 0.6f;

    [SceneRange(0, 10)]
    public float cancelDuration = 0.3f;

    /// <summary>Seconds the companion works its skill before the stamina token leaves, then of the token's flight.</summary>
    [SceneRange(0, 10)]
    public float skillDelayFlyTime = 0.35f;

    [SceneRange(0, 10)]
    public float skillDuration = 1.0f;

    /// <summary>Seconds an uncovered find glows in place, then flies to its target.</summary>
    [SceneRange(0, 10)]
    public float holdDuration = 0.6f;

    [SceneRange(0, 10)]
    public float flyDuration = 0.8f;

    /// <summary>Obstacle kinds in the order the dig-cost rows count them.</summary>
    public List<GroundConfig> groundConfigs = new()
    {
        new GroundConfig { type = GroundType.Stone, width = 1, height = 1 },
        new GroundConfig { type = GroundType.Pillar, width = 1, height = 2 },
        new GroundConfig { type = GroundType.Stake, width = 2, height = 2 },
        new GroundConfig { type = GroundType.Rockery, width = 2, height = 3 },
    };

    public static DigPlaySettings Load() => SceneData.TryLoad<DigPlaySettings>(File, out var loaded) ? loaded : new DigPlaySettings();

    public int MaxDigCount(GroundType type)
    {
        var index = type switch { GroundType.Pillar => 1, GroundType.Stake => 2, GroundType.Rockery => 3, _ => 0 };
        return index < digCountArray.Length ? Math.Max(1, digCountArray[index]) : 1;
    }
}
