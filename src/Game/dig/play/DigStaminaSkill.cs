namespace Tessary.Curatory;

/// <summary>
/// The companion's stamina skill on one map: taken, it holds the map in UseSkill while its token flies, then
/// gives back its stamina, never above the map's full stamina.
/// </summary>
public sealed class DigStaminaSkill
{
    private readonly DigSession owner;

    public DigStaminaSkill(DigSession owner) => this.owner = owner;

    /// <summary>The stamina of the last use: the companion's skill value when it was taken.</summary>
    public int staminaValue;

    public void TakeSkill(int value)
    {
        staminaValue = value;
        owner.ChangeState(DigState.UseSkill);
    }

    /// <summary>The token landed: the stamina it gives, none when the skill was not playing.</summary>
    public int FinishSkill()
    {
        if (owner.CurrentState != DigState.UseSkill) return 0;
        var gain = Math.Max(0, Math.Min(staminaValue, owner.CurrentMaxStamina - owner.CurrentStamina));
        owner.AddGainedStamina(gain);
        owner.ChangeState(DigState.Normal);
        return gain;
    }

    public void ClearState()
    {
        if (owner.CurrentState == DigState.UseSkill) owner.ChangeState(DigState.Normal);
    }
}
