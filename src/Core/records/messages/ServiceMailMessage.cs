namespace Tessary.LocalServer;

/// <summary>A message to customer service.</summary>
public sealed class ServiceMailMessage
{
    public string? content;
    public string? contact;
}
