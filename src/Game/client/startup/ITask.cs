namespace Tessary.Curatory;

/// <summary>A start-up worker: started once, then polled for its progress until it is done.</summary>
public interface ITask
{
    float Progress { get; }

    bool IsDone { get; }

    void StartTask();
}
