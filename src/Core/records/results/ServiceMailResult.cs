namespace Tessary.LocalServer;

/// <summary>The outcome of sending a message to customer service.</summary>
public enum ServiceMailResult
{
    Success = 0,
    InvalidMessage = 1,
    InvalidContent = 2,
}
