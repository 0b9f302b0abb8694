/*
 * Names the talent branches; an unset field reads as DigStamina, because that member is 0.
 */
namespace Tessary.Data;

/// <summary>The talent branches.</summary>
public enum TalentType
{
    DigStamina = 0,
    ExplosionRange = 1,
    ExplosionProbability = 2,
    EnsureExplode = 3,
}
