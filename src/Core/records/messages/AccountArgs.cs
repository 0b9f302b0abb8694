namespace Tessary.LocalServer;

/// <summary>The arguments of a login or an account creation on the back-end.</summary>
public sealed class AccountArgs
{
    public LoginType loginType;
    public string? deviceID;
    public string? accountID;
    public string? accountPassword;
}
