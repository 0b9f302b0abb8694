namespace Tessary.LocalServer;

/// <summary>An event the back-end pushes, such as a forced logout.</summary>
public sealed class SystemEventMessage
{
    public SystemEventType type;
    public string? args;
}
