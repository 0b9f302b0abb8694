namespace Tessary.Curatory;

/// <summary>The manager office's mark of a showcase's income among the museum's.</summary>
public enum ProfitState
{
    None = 0,
    Bad = 1,
    Good = 2,
}
