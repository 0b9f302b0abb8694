using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One timed screen push of the start scene, on its controller's timetable.</summary>
public sealed class ChangeMenuTask : Behaviour, ITask
{
    public ChangeMenuTaskController? owner;

    internal bool done;

    public float Progress => 0f;

    public bool IsDone => done;

    /// <summary>Without a timetable there is nothing to push, so the worker is done rather than holding the start.</summary>
    public void StartTask()
    {
        if (owner is null) done = true;
        else owner.ExecuteAction(this);
    }
}
