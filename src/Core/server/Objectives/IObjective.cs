using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>Something that counts posted events and completes once its test passes.</summary>
public interface IObjective
{
    /// <summary>Identifies the objective for <see cref="ObjectiveManager.FindWithTag"/>, by identity.</summary>
    object Tag { get; }

    bool Completed { get; }

    void ReceiveEvent(KPIType type, int value);

    void ReceiveEvent(KPIType type, double value);

    void OnComplete();
}
