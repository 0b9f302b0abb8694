namespace Tessary.Data;

/// <summary>How a mail's content is written.</summary>
public enum MailContentType
{
    RichText = 0,
    Html = 1,
    URL = 2,
}
