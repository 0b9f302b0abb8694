/*
 * Pairs a scene event's kind with its id so that separately built instances with the same two
 * values act as one dictionary or set key.
 */
namespace Tessary.Curatory;

/// <summary>One scene event, and the key receivers register under: equal by kind and id.</summary>
public sealed class PendingEventArgs
{
    public ScenePendingEvent eventType;
    public string eventID;

    public PendingEventArgs(ScenePendingEvent eventType, string eventID)
    {
        if (string.IsNullOrEmpty(eventID)) throw new ArgumentException("A scene event needs an id", nameof(eventID));
        this.eventType = eventType;
        this.eventID = eventID;
    }

    public override bool Equals(object? obj) =>
        obj is PendingEventArgs other && other.eventType == eventType && string.Equals(other.eventID, eventID, StringComparison.Ordinal);

    /// <summary>
    /// The hash reads both writable fields, so neither may change while the instance is a key.
    /// </summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(eventID) ^ (int)eventType;

    public override string ToString() => eventType + ":" + eventID;
}
