namespace Tessary.Service;

/// <summary>A condition tutorial stage was stored as done: the stage's name.</summary>
public struct TutorialStage
{
    public string StageName;
}
