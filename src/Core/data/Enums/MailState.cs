namespace Tessary.Data;

/// <summary>State of a mail.</summary>
public enum MailState
{
    Unread = 0,
    Read = 1,
    RewardClaimed = 2,
}
