namespace Tessary.LocalServer;

/// <summary>The back-end's answer to a login: the token for later reconnection.</summary>
public sealed class LoginReplyMessage
{
    public string? loginToken;
}
