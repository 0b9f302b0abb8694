using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One timed screen push of the start scene, on its controller's timetable.</summary>
public sealed class ChangeMenuTask : Behaviour, ITask
{
    public ChangeMenuTaskController? owner;

    internal bool done;

    public float Progress => 0f;

    public bool IsDone => done;

    public void StartTask() => owner?.ExecuteAction(this);
}
