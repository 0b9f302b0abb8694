using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The active objectives, in the order they were added. Every countable event is posted here and handed
/// to each of them; the ones that complete leave the list before they are told, so events posted from
/// their completion reach only the others.
/// </summary>
public sealed class ObjectiveManager
{
    private static readonly ILogger logger = new EngineLogger(typeof(ObjectiveManager));

    private readonly List<IObjective> objectiveList = new();

    /// <summary>Raised after a pass in which at least one objective completed.</summary>
    public event Action? ObjectiveStateChanged;

    public int Count => objectiveList.Count;

    public void Reset() => objectiveList.Clear();

    public void AddObjective(IObjective objective) => objectiveList.Add(objective);

    public bool RemoveObjective(IObjective objective) => objectiveList.Remove(objective);

    public IObjective? FindWithTag(object tag)
    {
        foreach (var objective in objectiveList)
        {
            if (ReferenceEquals(objective.Tag, tag)) return objective;
        }
        return null;
    }

    public void PostEvent(KPIType type, int value) => Post(type, value, static (objective, t, v) => objective.ReceiveEvent(t, v));

    public void PostEvent(KPIType type, double value) => Post(type, value, static (objective, t, v) => objective.ReceiveEvent(t, v));

    private void Post<T>(KPIType type, T value, Action<IObjective, KPIType, T> receive)
    {
        if (type == KPIType.None) return;
        List<IObjective>? completed = null;
        List<ILevelObjective>? stages = null;
        foreach (var objective in objectiveList)
        {
            receive(objective, type, value);
            Note(objective, ref completed, ref stages);
        }
        Finish(completed, stages);
    }

    // The lists are made only when something completes, so an ordinary pass allocates nothing.
    private static void Note(IObjective objective, ref List<IObjective>? completed, ref List<ILevelObjective>? stages)
    {
        if (objective.Completed) (completed ??= new List<IObjective>()).Add(objective);
        if (objective is ILevelObjective { CurrentLevelCompleted: true } stage) (stages ??= new List<ILevelObjective>()).Add(stage);
    }

    private void Finish(List<IObjective>? completed, List<ILevelObjective>? stages)
    {
        if (stages is not null)
        {
            foreach (var stage in stages) stage.OnCurrentComplete();
        }
        if (completed is null) return;
        foreach (var objective in completed) objectiveList.Remove(objective);
        foreach (var objective in completed)
        {
            logger.Debug("Objective {0} completed", objective.Tag);
            objective.OnComplete();
        }
        ObjectiveStateChanged?.Invoke();
    }
}
