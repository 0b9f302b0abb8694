namespace Tessary.LocalServer;

/// <summary>A system event the back-end pushes.</summary>
public enum SystemEventType
{
    ForceLogout = 0,
}
