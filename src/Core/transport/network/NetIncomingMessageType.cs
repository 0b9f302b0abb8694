namespace Tessary.LocalServer;

/// <summary>What a received item of the client's queue carries.</summary>
public enum NetIncomingMessageType
{
    StatusChanged,
    Data,
    DebugMessage,
    WarningMessage,
    ErrorMessage,
}
