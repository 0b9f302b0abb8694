using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A list of guide steps run in order: its current step and whether it is done.</summary>
public class GuideStepList<T> where T : TutorialGuideStepItem
{
    public List<T> stepList { get; set; } = new();

    internal T? currentStepInfo;
    internal int currentIndex;

    public T? CurrentStep => currentStepInfo;

    /// <summary>Decided by the first open step: a low one lets the list count as done.</summary>
    public MissionState State
    {
        get
        {
            foreach (var step in stepList)
                if (step.State == MissionState.Uncompleted) return step.stepImportance == StepImportance.Low ? MissionState.Completed : MissionState.Uncompleted;
            return MissionState.Completed;
        }
    }

    /// <summary>Done only when no step is open.</summary>
    public MissionState RealState => stepList.TrueForAll(s => s.State != MissionState.Uncompleted) ? MissionState.Completed : MissionState.Uncompleted;

    public void Reset(MissionState every)
    {
        foreach (var step in stepList) step.State = every;
        Reset();
    }

    public void Reset()
    {
        currentIndex = 0;
        currentStepInfo = stepList.Count > 0 ? stepList[0] : null;
    }

    /// <summary>Marks the steps from the current one to <paramref name="count"/> past it done, never past the end.</summary>
    internal void MarkFromCurrent(int count)
    {
        for (int i = currentIndex; i <= currentIndex + count && i < stepList.Count; i++) stepList[i].State = MissionState.Completed;
        currentIndex = Math.Min(currentIndex + count, Math.Max(stepList.Count - 1, 0));
    }

    internal void ReplaceSteps(List<T> steps) => stepList = steps.ToList();
}
