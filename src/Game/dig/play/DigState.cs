namespace Tessary.Curatory;

/// <summary>What a tap on the dig map does: dig, scan, or nothing while a scan or the skill plays.</summary>
public enum DigState
{
    Normal = 0,
    PreUseRadar = 1,
    UseRadar = 2,
    UseSkill = 3,
}
