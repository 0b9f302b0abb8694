namespace Tessary.LocalServer;

/// <summary>The outcome of using a staff skill.</summary>
public enum TakeSkillResult
{
    Success = 0,
    Fail = 1,
}
