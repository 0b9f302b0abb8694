namespace Tessary.Service;

/// <summary>One queued piece of main-thread work and when it is due.</summary>
public struct ActionInfo
{
    public Action action;

    public TimeProcess time;
}
