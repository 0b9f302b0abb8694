namespace Tessary.Data;

/// <summary>Which value of a skill an upgrade raises.</summary>
public enum SkillUpgradeValueType
{
    None = 0,
    Duration = 1,
    CoolDownTime = 2,
    Value = 3,
}
