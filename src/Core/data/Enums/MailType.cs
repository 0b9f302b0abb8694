namespace Tessary.Data;

/// <summary>Who sent a mail.</summary>
public enum MailType
{
    System = 0,
    User = 1,
}
