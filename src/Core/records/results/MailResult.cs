namespace Tessary.LocalServer;

/// <summary>The outcome of reading a mail.</summary>
public enum MailResult
{
    Success = 0,
    InvalidMailID = 1,
}
