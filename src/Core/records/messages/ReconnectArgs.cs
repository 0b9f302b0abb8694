namespace Tessary.LocalServer;

/// <summary>The arguments of a reconnection to the back-end with an earlier login token.</summary>
public sealed class ReconnectArgs
{
    public LoginType loginType;
    public string? loginToken;
    public string? deviceID;
    public string? accountID;
    public string? accountPassword;
}
