namespace Tessary.LocalServer;

/// <summary>An error the server reports on its own.</summary>
public enum ServerError
{
    None = 0,
    InvalidSession = 1,
}
