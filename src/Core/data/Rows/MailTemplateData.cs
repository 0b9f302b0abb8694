/*
 * Holds a mail's text, rewards and expiry, the latter as both a duration and a date beside
 * ExpireType.
 */
namespace Tessary.Data;

/// <summary>A mail template of the back-end service.</summary>
public class MailTemplateData
{
    public string TemplateID = "";
    public MailType Type;
    public MailContentType ContentType;
    public MailExpireType ExpireType;
    /// <summary>
    /// Unset, it is zero, not null.
    /// </summary>
    public TimeSpan ExpireTimeSpan;
    public DateTime ExpireDateTime;
    public string Title = "";
    public string Content = "";
    public List<Reward> Rewards = new();
}
