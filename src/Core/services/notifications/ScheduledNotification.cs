namespace Tessary.Service;

/// <summary>A pending notification as a service keeps it.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, DateTime DeliveryTime);
