namespace Tessary.Service;

/// <summary>How a channel's notifications appear.</summary>
public enum NotificationStyle
{
    None = 0,
    /// <summary>Shown briefly over whatever is on screen.</summary>
    Popup = 4,
}
