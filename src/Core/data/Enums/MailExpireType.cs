namespace Tessary.Data;

/// <summary>When a mail expires.</summary>
public enum MailExpireType
{
    Never = 0,
    AfterSend = 1,
    SpecifiedDateTime = 2,
}
