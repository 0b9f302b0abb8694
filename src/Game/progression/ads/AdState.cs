namespace Tessary.Curatory;

/// <summary>The states of an ad side button.</summary>
public enum AdState
{
    Check = 0,
    CD = 1,
    Normal = 2,
    Wait = 3,
    ClientCD = 4,
    Lock = 5,
    Pending = 6,
    Hide = 7,
}
