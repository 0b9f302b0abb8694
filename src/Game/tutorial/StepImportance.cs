namespace Tessary.Curatory;

/// <summary>How much a forced-guide step matters: a stage whose first open step is low counts as done.</summary>
public enum StepImportance
{
    Normal = 0,
    Important = 1,
    Low = 2,
}
