namespace Tessary.Service;

/// <summary>A guided tutorial step ended: the name of its step type.</summary>
public struct TutorialStep
{
    public string StepName;
}
