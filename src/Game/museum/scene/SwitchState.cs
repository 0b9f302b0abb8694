namespace Tessary.Curatory;

/// <summary>The steps of a timed sprite swap, counted from its start.</summary>
public enum SwitchState
{
    None = 0,
    OldDisable = 1,
    NewEnable = 2,
    PlayNewFx = 3,
    End = 4,
}
