namespace Tessary.Service;

/// <summary>How much of a notification the lock screen shows.</summary>
public enum NotificationPrivacy
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
