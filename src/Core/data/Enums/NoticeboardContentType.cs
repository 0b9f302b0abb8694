namespace Tessary.Data;

/// <summary>How a notice is written.</summary>
public enum NoticeboardContentType
{
    RichText = 0,
    Html = 1,
    URL = 2,
}
