namespace Tessary.LocalServer;

/// <summary>How an account logs in.</summary>
public enum LoginType
{
    DeviceID = 0,
    GameAccount = 1,
}
