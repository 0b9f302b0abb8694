using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The wall clock the skill cycles are restored against, and whether the double-speed buff runs.</summary>
public static class SkillClock
{
    /// <summary>Tests replace it with a manual clock.</summary>
    public static Func<DateTime> Now { get; set; } = TimeUtility.Now;

    /// <summary>The buff controller's flag in the main scene; the record's date where there is none.</summary>
    public static bool IsDoubleSpeed => ViewModelManager.Instance?.GetViewModel<BuffController>() is { } buffs
        ? buffs.IsDoubleSpeed
        : Now() < PlayerCharacter.Instance.PlayerMsg.DoubleSpeedDate;
}
