using Tessary.Engine;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>A step target that settles its hole at once (or when told) and counts the taps it receives.</summary>
public sealed class FakeBinder : Behaviour, ITutorialBinder
{
    public GuideStepType step { get; set; }

    public bool settleAtOnce { get; set; } = true;

    public int Clicks { get; private set; }

    public int Triggers { get; private set; }

    public Action? Completed { get; private set; }

    public GuideStepType Step => step;

    public void OnTriggerTutorial(Action completed)
    {
        Triggers++;
        Completed = completed;
        if (settleAtOnce) completed();
    }

    public void OnClick() => Clicks++;

    public void SetHandPosition(Transform hand) => hand.position = transform.position;

    public bool ValidTutorialState() => sceneObject.activeInHierarchy;

    public void OverrideShowContent(Action complete) => complete();

    public bool IsOverrideContent() => false;
}
