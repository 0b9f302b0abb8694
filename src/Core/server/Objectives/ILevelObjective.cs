namespace Tessary.LocalServer;

/// <summary>An objective whose current stage can complete before the whole does.</summary>
public interface ILevelObjective : IObjective
{
    bool CurrentLevelCompleted { get; }

    void OnCurrentComplete();
}
