using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The wall clock the skill cycles are restored against, and whether the double-speed buff runs.</summary>
public static class SkillClock
{
    /// <summary>Tests replace it with a manual clock.</summary>
    public static Func<DateTime> Now { get; set; } = TimeUtility.Now;

    public static bool IsDoubleSpeed => Now() < PlayerCharacter.Instance.PlayerMsg.DoubleSpeedDate;
}
