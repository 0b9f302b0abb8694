namespace Tessary.Curatory;

/// <summary>A scene object that plays the scene events it registered for and says once when it is done.</summary>
public interface IPendingEventReceiver
{
    void OnReceiveEvent(Action complete, bool headInvoke, bool saveCameraSize);

    /// <summary>Stops playing and leaves the object in its end state, without completing.</summary>
    void CancelEvent();
}
