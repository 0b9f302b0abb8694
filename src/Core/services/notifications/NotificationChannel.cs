/*
 * Describes one channel for Initialize, where MemoryNotificationService replaces any earlier
 * channel with the same Id.
 */
namespace Tessary.Service;

/// <summary>A notification channel: the group a player can silence as a whole.</summary>
public sealed record NotificationChannel
{
    public required string Id { get; init; }

    public required string Name { get; init; }

    public string Description { get; init; } = string.Empty;

    public NotificationStyle Style { get; init; } = NotificationStyle.Popup;

    public bool ShowsBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public bool HighPriority { get; init; }

    public NotificationPrivacy Privacy { get; init; } = NotificationPrivacy.Public;

    /// <summary>
    /// Record equality compares this list by reference, so equal numbers in separate lists still
    /// make two channels unequal.
    /// </summary>
    public IReadOnlyList<long> VibrationPattern { get; init; } = [0];
}
