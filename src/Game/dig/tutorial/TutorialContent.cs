using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One dig lesson: the stage that records it and its steps in order.</summary>
public sealed class TutorialContent
{
    public ConditionTutorialStage stage;
    public List<TutorialConfig> configs = new();
}
