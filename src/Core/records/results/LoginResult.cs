namespace Tessary.LocalServer;

/// <summary>The outcome of a login, logout or reconnect.</summary>
public enum LoginResult
{
    Success = 0,
    InvalidArgument = 1,
    AccountNotExists = 2,
    AccountPasswordNotMatch = 3,
    InvalidLoginToken = 4,
}
