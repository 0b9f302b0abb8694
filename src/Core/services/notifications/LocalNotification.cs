namespace Tessary.Service;

/// <summary>A reminder to deliver at a local time. Without an id the service picks one; without a time it is due at once.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public int? Id { get; set; }

    /// <summary>Local date and time of delivery.</summary>
    public DateTime? DeliveryTime { get; set; }
}
