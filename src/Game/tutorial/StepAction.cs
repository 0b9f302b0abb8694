namespace Tessary.Curatory;

/// <summary>What a step does: a text panel, a masked tap on its target, or the text first and then the tap.</summary>
[Flags]
public enum StepAction
{
    None = 0,
    Intro = 1,
    Interaction = 2,
    Both = 3,
}
